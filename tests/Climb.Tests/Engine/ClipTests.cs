using Climb.Engine;

namespace Climb.Tests.Engine;

public class ClipTests
{
    // The window starts a loop only once its clip says it is made, and asks a worker to make it
    // meanwhile, while the sounds are also made ahead on another: both must get the one making.
    [Fact]
    public void A_clip_is_made_once_whoever_asks_and_says_so_only_when_it_is()
    {
        int made = 0;
        var clip = new Clip("tone", () =>
        {
            Interlocked.Increment(ref made);
            return [1, 2, 3];
        });
        Assert.False(clip.IsMade);

        Parallel.For(0, 8, _ => clip.Prepare());

        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
        Assert.Equal([1, 2, 3], clip.Wav);
    }
}
