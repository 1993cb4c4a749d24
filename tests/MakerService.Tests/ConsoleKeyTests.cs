/*
 * Starts and stops the service on one data folder and looks at the console's key files in between:
 * their modes, whether they are encrypted, and whether a cookie from an earlier start still opens
 * the console. The maker account is made once in the constructor, before any host runs. Each start
 * takes the key secret to use, or null for none. Cookies pass from start to start through the list
 * of browsers, so a test can tell a kept sign-in from a lost one.
 */
using System.Net;
using System.Runtime.Versioning;
using MakerService.Hosting;
using MakerService.MakerConsole;

namespace MakerService.Tests;

/// <summary>The console's cookie and form-token keys on disk: private to the service's user from their creation,
/// and, with a key secret, encrypted so the file alone signs nobody in. File modes are checked as on Linux, where
/// the service runs.</summary>
public sealed class ConsoleKeyTests : IDisposable
{
    private const string Secret = "correct horse battery staple 42";
    private readonly TempFolder temp = new("maker-keys");
    private readonly List<Browser> browsers = [];
    private readonly string password;

    public ConsoleKeyTests()
    {
        ConsoleCases.CopySampleData(temp);
        password = MakerAccounts.CreateInFolder(temp.Path, null, "ada", [101]);
    }

    public void Dispose()
    {
        browsers.ForEach(b => b.Dispose());
        temp.Dispose();
    }

    /// <summary>One browser across every start, its cookies kept, as a maker's stays open across a restart.</summary>
    private Browser On(MakerServiceHost host)
    {
        // Every call adds a client, but all after the first share its cookies. Signing in through
        // one call and opening the console through the next therefore works as one session, on the
        // same host or on a later one. The list keeps them all for Dispose.
        browsers.Add(browsers.Count == 0 ? new Browser(host) : browsers[0].On(host));
        return browsers[^1];
    }

    private string Keys => Path.Combine(temp.Path, ServiceApplication.KeysFolderName);

    private Task<MakerServiceHost> StartAsync(string? secret) =>
        MakerServiceHost.StartAsync(new MakerServiceOptions { DataFolder = temp.Path, KeySecret = secret });

    /// <summary>
    /// A redirect is the answer to a sign-in that worked.
    /// </summary>
    private Task<HttpStatusCode> SignInAsync(MakerServiceHost host) => On(host).SignInAsync("ada", password);

    private async Task<HttpStatusCode> ConsoleAsync(MakerServiceHost host) =>
        (await On(host).GetAsync("/console")).Status;

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(null)]
    [InlineData(Secret)]
    public async Task Key_files_are_made_private_to_the_services_user(string? secret)
    {
        await using (var host = await StartAsync(secret))
        {
            Assert.Equal(HttpStatusCode.Redirect, await SignInAsync(host));
        }

        // Read after the host has stopped, so these are the files it leaves behind. The folder
        // must be 0700 and each file 0600, with or without a secret.
        var files = Directory.GetFiles(Keys);
        Assert.NotEmpty(files);
        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Keys)
        );
        Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
        // A file under another ending, such as a temporary one left from writing, would fail here.
        Assert.All(files, f => Assert.EndsWith(".xml", f, StringComparison.Ordinal));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public async Task A_key_folder_left_open_by_an_older_service_is_closed_and_its_keys_still_serve()
    {
        await using (var host = await StartAsync(null))
        {
            await SignInAsync(host);
        }
        // Read for everybody, 0644 for the files; the execute bits added below make the folder
        // 0755.
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        foreach (var file in Directory.GetFiles(Keys))
        {
            File.SetUnixFileMode(file, open);
        }
        File.SetUnixFileMode(
            Keys,
            open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute
        );

        await using var again = await StartAsync(null);

        // No new sign-in comes before this, so OK means that the cookie from the first start was
        // read with the kept keys. Tightening the modes must not replace them.
        Assert.Equal(HttpStatusCode.OK, await ConsoleAsync(again));
        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Keys)
        );
        Assert.All(
            Directory.GetFiles(Keys),
            f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f))
        );
    }

    [Fact]
    public async Task With_a_secret_the_keys_are_encrypted_and_serve_only_under_that_secret()
    {
        await using (var host = await StartAsync(Secret))
        {
            Assert.Equal(HttpStatusCode.Redirect, await SignInAsync(host));
        }
        // Joins all the key files, so one plain key among encrypted ones is enough to fail. In the
        // framework's key XML, a plain key stands in a value element.
        var stored = string.Concat(Directory.GetFiles(Keys).Select(File.ReadAllText));
        Assert.True(stored.Contains("aesGcmEncrypted", StringComparison.Ordinal), stored);
        Assert.DoesNotContain("<value>", stored);

        await using (var same = await StartAsync(Secret))
        {
            Assert.Equal(HttpStatusCode.OK, await ConsoleAsync(same));
        }
        await using var other = await StartAsync("another secret, just as long");
        // Under another secret the stored keys cannot be read, so the old cookie counts for
        // nothing and the console redirects. The service must still be able to sign the maker in
        // afresh.
        Assert.Equal(HttpStatusCode.Redirect, await ConsoleAsync(other));
        Assert.Equal(HttpStatusCode.Redirect, await SignInAsync(other));
        Assert.Equal(HttpStatusCode.OK, await ConsoleAsync(other));
    }

    [Fact]
    public async Task Without_a_secret_the_keys_are_plain_and_a_short_secret_is_refused()
    {
        await using (var host = await StartAsync(null))
        {
            await SignInAsync(host);
        }
        Assert.Contains("<value>", string.Concat(Directory.GetFiles(Keys).Select(File.ReadAllText)));

        // The refusal comes while the host starts, not at the first sign-in.
        await Assert.ThrowsAsync<ArgumentException>(() => StartAsync("short"));
    }
}
