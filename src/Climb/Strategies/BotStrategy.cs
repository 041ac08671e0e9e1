using System.Numerics;
using Climb.Rules;

namespace Climb.Strategies;

/// <summary>
/// The demo bot's choice, which plays seat 1 for <c>--autoplay</c> and simulations. Answering, it
/// lays the lowest play of the kind the table asks for, else the lowest of the next higher
/// five-card kind. Leading, it sheds combinations first: five-card plays, then pairs, then
/// singles, lowest first. It never passes while it has a play the table accepts.
/// </summary>
public sealed class BotStrategy : IStrategy, IRenewable
{

    // It remembers nothing between turns.
    void IRenewable.NewGame() { }

    public Play Decide(in SeatView view)
    {
        TableState table = view.Table;
        Play[] plays = PlayEnumerator.Scratch;
        int count = PlayEnumerator.Fill(view.Hand, table, plays);
        bool leading = table.IsFreeLead || table.lookingFor == PlayKind.Anything;
        int best = -1;
        for (int i = 0; i < count; i++)
            if (best < 0 || Better(plays[i], plays[best], leading, table.lookingFor)) best = i;
        return best < 0 ? Play.Pass : plays[best];
    }

    static bool Better(in Play a, in Play b, bool leading, PlayKind lookingFor)
    {
        int ra = Preference(a, leading, lookingFor), rb = Preference(b, leading, lookingFor);
        if (ra != rb) return ra < rb;
        if (a.ToBeat != b.ToBeat) return a.ToBeat < b.ToBeat;
        if (a.Kind != b.Kind) return a.Kind < b.Kind;
        // Last, the play whose cards come first read lowest card first.
        ulong differ = a.Cards ^ b.Cards;
        return (a.Cards & differ & (0 - differ)) != 0;
    }

    // Lower is preferred.
    static int Preference(in Play p, bool leading, PlayKind lookingFor)
    {
        if (leading) return p.Kind >= PlayKind.Straight ? 0 : p.Kind == PlayKind.Pairs ? 1 : 2;
        return p.Kind == lookingFor ? 0 : (int)p.Kind;
    }
}
