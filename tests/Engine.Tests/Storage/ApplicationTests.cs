/*
 * Tests which links may be opened and how a quit request is announced. Application keeps both in
 * static state, so the constructor swaps UrlOpener for a recorder that notes the link and reports
 * success, and Dispose restores the earlier opener and clears the quit request. No link in these
 * tests reaches a real browser.
 */
using Engine.Tests.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class ApplicationTests : IDisposable
{
    private readonly LogWatch log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the opener before it is
    /// replaced.
    /// </summary>
    private readonly Func<string, bool>? originalOpener = Application.UrlOpener;
    private readonly List<string> opened = [];

    public ApplicationTests()
    {
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };
    }

    public void Dispose()
    {
        Application.UrlOpener = originalOpener;
        Application.ResetQuitRequest();
        log.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("-x")]
    [InlineData("--help")]
    [InlineData("-https://example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--flag")]
    public void Links_that_are_empty_start_with_a_dash_or_use_another_scheme_are_refused(string url)
    {
        Assert.False(Application.OpenUrl(url));
        // A refusal must come before the opener is called, and it leaves exactly one warning.
        Assert.Empty(opened);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData("https://example.com/path?q=1#top")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM")]
    [InlineData("mailto:help@example.com?subject=Hi")]
    [InlineData("market://details?id=com.cityhero.game")]
    public void Allowed_links_are_handed_to_the_opener_unchanged(string url)
    {
        Assert.True(Application.OpenUrl(url));
        // The link arrives as it was typed: the capitals in the third case are accepted as https
        // and are not lowered.
        Assert.Equal([url], opened);
    }

    [Fact]
    public void The_opener_decides_the_result_and_its_failure_is_logged_not_thrown()
    {
        log.ExpectError("could not be opened");
        // A plain false is passed on as the result; an exception from the opener also becomes
        // false, plus a logged error.
        Application.UrlOpener = _ => false;
        Assert.False(Application.OpenUrl("https://example.com"));

        Application.UrlOpener = _ => throw new InvalidOperationException("no desktop");
        Assert.False(Application.OpenUrl("https://example.com"));
        Assert.True(log.Has(LogLevel.Error, "no desktop"));
    }

    [Fact]
    public void Quit_sets_the_flag_and_announces_only_the_first_request_even_past_a_throwing_handler()
    {
        log.ExpectError("shutdown hook broke");
        var calls = 0;
        Action throwing = () => throw new InvalidOperationException("shutdown hook broke");
        Action counting = () => calls++;
        // The throwing handler is added first, so the counter moves only if the later handler is
        // still reached. Two Quit calls must leave it at 1.
        Application.QuitRequested += throwing;
        Application.QuitRequested += counting;
        try
        {
            Application.Quit();
            Application.Quit();
        }
        finally
        {
            // The event is static, so handlers left attached would run in other tests too.
            Application.QuitRequested -= throwing;
            Application.QuitRequested -= counting;
        }

        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, calls);
        Assert.True(log.Has(LogLevel.Error, "shutdown hook broke"));
    }
}
