/*
 * Checks which addresses and files ExternalUrl will open, and how it starts the opener. The
 * constructor resets the static state, swaps in a Launcher that records start requests instead of
 * running a process, and allows two addresses. Each test then looks at both the returned result
 * and _started, since a refusal must never reach the Launcher. Dispose resets again so that
 * nothing allowed here stays for other tests.
 */
using System.Diagnostics;
using Yuzhny.Platform;
using Yuzhny.Platform.Tests.Store;

namespace Yuzhny.Platform.Tests.Device;

[Collection("Host")]
public class ExternalUrlTests : IDisposable
{
    readonly StoreTestFolder _dir = new();
    readonly List<ProcessStartInfo> _started = new();

    public ExternalUrlTests()
    {
        ExternalUrl.Reset();
        ExternalUrl.Launcher = psi => { _started.Add(psi); return true; };
        Assert.True(ExternalUrl.Allow("https://example.org/privacy"));
        Assert.True(ExternalUrl.Allow("http://store.example.com/app?id=yuzhny"));
    }

    public void Dispose()
    {
        ExternalUrl.Reset();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("https://example.org/privacy")]
    [InlineData("HTTPS://EXAMPLE.ORG/privacy")]
    [InlineData("http://store.example.com/app?id=yuzhny")]
    public void Allowed_addresses_open_through_xdg_open_without_a_shell(string url)
    {
        // Scheme and host match in any letter case, as the upper-case row shows.
        Assert.Equal(OpenUrlResult.Opened, ExternalUrl.Open(url));
        var psi = Assert.Single(_started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // The address must travel as one ArgumentList entry, which is passed on as a single
        // argument and not split at spaces.
        Assert.Equal(string.Empty, psi.Arguments);
        Assert.Single(psi.ArgumentList);
        // This comparison is case-sensitive, so the upper-case row must reach the opener with its
        // scheme in lower case.
        Assert.StartsWith("http", psi.ArgumentList[0]);
    }

    /// <summary>
    /// The first rows differ from an allowed address in one part: path, host, added text, user name
    /// or scheme. The rest are local paths, an option or empty.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/other")]
    [InlineData("https://evil.example/privacy")]
    [InlineData("https://example.org/privacy; rm -rf ~")]
    [InlineData("https://example.org/privacy\n--help")]
    [InlineData("https://user@example.org/privacy")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_else_is_refused(string url)
    {
        Assert.Equal(OpenUrlResult.Refused, ExternalUrl.Open(url));
        Assert.Empty(_started);
        // Allow checks the scheme too, so such an address cannot be put on the list.
        Assert.False(ExternalUrl.Allow("javascript:alert(1)"));
    }

    [Fact]
    public void A_refused_address_is_logged_on_one_line_with_its_control_characters_escaped()
    {
        using var log = new ErrorLog();
        Assert.Equal(OpenUrlResult.Refused, ExternalUrl.Open("https://evil.example/a\n[store] saved\u001b[2J"));
        var line = Assert.Single(log.Lines("[url]"));
        // The line feed becomes the four characters \x0A and the escape character becomes \x1B, so
        // the text cannot start a log line of its own.
        Assert.Equal("[url] refused to open https://evil.example/a\\x0A[store] saved\\x1B[2J", line.TrimEnd('\r'));
        Assert.DoesNotContain(log.Text.Split('\n'), l => l.StartsWith("[store]"));
    }

    [Fact]
    public void Files_the_game_wrote_open_once_registered()
    {
        string file = _dir.File("photo.png");
        File.WriteAllBytes(file, new byte[] { 1 });
        Assert.Equal(OpenUrlResult.Refused, ExternalUrl.Open(file));
        ExternalUrl.RegisterOwnFile(file);
        Assert.Equal(OpenUrlResult.Opened, ExternalUrl.Open(file));
        // The file URI is turned back into the plain path, so both launches carry the same
        // argument.
        Assert.Equal(OpenUrlResult.Opened, ExternalUrl.Open(new Uri(file).AbsoluteUri));
        Assert.Equal(new[] { file, file }, _started.Select(p => p.ArgumentList[0]));

        // Being registered is not enough: the file must still exist when it is opened.
        File.Delete(file);
        Assert.Equal(OpenUrlResult.Refused, ExternalUrl.Open(file));
    }

    [Fact]
    public void A_missing_opener_is_a_failure_not_a_success()
    {
        // False from the Launcher means nothing was started, which is reported as Failed, distinct
        // from Refused.
        ExternalUrl.Launcher = _ => false;
        Assert.Equal(OpenUrlResult.Failed, ExternalUrl.Open("https://example.org/privacy"));
    }
}
