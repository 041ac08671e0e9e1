/*
 * Checks the tutorial and credits texts against the size of their panel and against the cards and
 * hands they teach. The page theory runs once for each page index, and both it and the credits
 * test go through AssertFitsPanel, which applies the character and line limits. The tests about
 * the opening and the five-card hands find their page by a word in its body instead of by index,
 * so pages may change places, but that word must stay on exactly one page.
 */
using System.Text.RegularExpressions;
using Climb.Content;

namespace Climb.Tests.Content;

public class TutorialTextTests
{
    // The tutorial panel is 760 × 300 units with text at about 20 units: six lines of at most
    // about 64 characters fit under the title without wrapping or spilling.
    private const int MaxBodyChars = 320, MaxLines = 6, MaxLineChars = 64, MaxTitleChars = 32;

    public static TheoryData<int> PageNumbers => new(Enumerable.Range(0, TutorialText.Pages.Count));

    [Fact]
    public void Tutorial_has_four_to_six_pages()
    {
        Assert.InRange(TutorialText.Pages.Count, 4, 6);
    }

    [Theory]
    [MemberData(nameof(PageNumbers))]
    public void Page_fits_the_panel_and_pictures_real_cards(int page)
    {
        var p = TutorialText.Pages[page];

        AssertFitsPanel(p.Title, p.Body);
        Assert.InRange(p.ExampleCards.Length, 0, 5);
        Assert.All(p.ExampleCards, v => Assert.InRange(v, 0, 51));
        Assert.Equal(p.ExampleCards.Length, p.ExampleCards.Distinct().Count()); // one deck: no card twice
    }

    [Fact]
    public void Credits_fit_the_panel_and_name_the_game()
    {
        AssertFitsPanel(CreditsText.Title, CreditsText.Body);
        Assert.Contains("Climb", CreditsText.Body);
    }

    [Fact]
    public void Opening_page_names_and_pictures_the_Three_of_Diamonds()
    {
        var opening = Assert.Single(TutorialText.Pages, p => p.Body.Contains("start", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("Three of Diamonds", opening.Body);
        // Card number 0 is the Three of Diamonds, so the page has to show the card it names.
        Assert.Contains(0, opening.ExampleCards);
    }

    [Fact]
    public void Five_card_hands_are_taught_lowest_first()
    {
        // Same order the table ranks them in: a player who learns it here can trust it there.
        string[] kinds =
        [
            @"\bstraight\b(?! flush)", @"(?<!straight )\bflush\b", @"\bfull house\b",
            @"\bfour of a kind\b", @"\bstraight flush\b",
        ];
        var page = Assert.Single(TutorialText.Pages, p => p.Body.Contains("full house", StringComparison.OrdinalIgnoreCase));

        // A failed match has Index 0, the same as a match at the very start, so the Assert.Matches
        // below is what proves that each kind is present. The lookarounds in the patterns keep
        // "straight flush" from counting as a straight or as a flush.
        int[] at = kinds.Select(k => Regex.Match(page.Body, k, RegexOptions.IgnoreCase).Index).ToArray();
        Assert.All(kinds, k => Assert.Matches(new Regex(k, RegexOptions.IgnoreCase), page.Body));
        Assert.Equal(at.Order(), at);
        // The sorted comparison accepts equal positions; this rejects two kinds found at one
        // place.
        Assert.Equal(at.Length, at.Distinct().Count());
    }

    private static void AssertFitsPanel(string title, string body)
    {
        Assert.False(string.IsNullOrWhiteSpace(title));
        Assert.InRange(title.Length, 1, MaxTitleChars);
        Assert.False(string.IsNullOrWhiteSpace(body));
        Assert.InRange(body.Length, 1, MaxBodyChars);
        string[] lines = body.Split('\n');
        Assert.InRange(lines.Length, 1, MaxLines);
        // A blank line or a newline at the end gives a line of length 0 and fails the lower bound.
        Assert.All(lines, line => Assert.InRange(line.Length, 1, MaxLineChars));
    }
}
