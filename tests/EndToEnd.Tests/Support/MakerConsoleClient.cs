/*
 * Lets a test set up a maker with the service's command line and then browse the console as that
 * maker. CreateMaker goes through Command, which runs the service's executable to its end, and
 * picks the password out of the printed text for use in SignInAsync. Cookies stay with the
 * instance, so pages that need a signed-in maker must be fetched after SignInAsync on the same
 * client.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Support;

/// <summary>The maker's side from outside: the service's command line (generate-samples, create-maker) and its
/// console over HTTP with a cookie jar, as a browser without script would use it.</summary>
public sealed partial class MakerConsoleClient : IDisposable
{
    readonly HttpClient client;

    /// <summary>
    /// Redirects are not followed, so that SignInAsync can see the redirect itself as the answer.
    /// </summary>
    public MakerConsoleClient(Uri service) =>
        client = new HttpClient(
            new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false }
        )
        {
            BaseAddress = service,
        };

    /// <summary>Runs the service's executable with <paramref name="args"/> and returns what it printed.</summary>
    public static string Command(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MakerService.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Errors are read asynchronously while the output is read to its end; reading one after
        // the other could deadlock on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"MakerService {string.Join(' ', args)}: {output}{errors.Result}");
        return output;
    }

    /// <summary>Makes a maker owning <paramref name="project"/> in <paramref name="folder"/>; returns the password.</summary>
    public static string CreateMaker(string folder, string name, int project)
    {
        var printed = Command(
            "create-maker",
            name,
            "--project",
            project.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data",
            folder
        );
        var match = PrintedPassword().Match(printed);
        Assert.True(match.Success, printed);
        return match.Groups[1].Value;
    }

    public async Task SignInAsync(string name, string password)
    {
        // The form has to be fetched first: the post sends back its hidden token, decoded from the
        // HTML attribute, along with any cookie set by this request.
        var form = await client.GetStringAsync("console/sign-in");
        var token = WebUtility.HtmlDecode(Token().Match(form).Groups[1].Value);
        using var fields = new FormUrlEncodedContent([
            KeyValuePair.Create("__token", token),
            KeyValuePair.Create("name", name),
            KeyValuePair.Create("password", password),
        ]);
        using var answer = await client.PostAsync("console/sign-in", fields);
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
    }

    /// <summary>
    /// Without its leading slash the path is resolved below the base address rather than the host's
    /// root. GetStringAsync throws on any status but success, which here includes a redirect.
    /// </summary>
    public Task<string> PageAsync(string path) => client.GetStringAsync(path.TrimStart('/'));

    public void Dispose() => client.Dispose();

    [GeneratedRegex("Password \\(shown only now\\): (\\S+)")]
    private static partial Regex PrintedPassword();

    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex Token();
}
