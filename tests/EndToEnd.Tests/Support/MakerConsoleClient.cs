/*
 * Reaches the maker service in two ways: the static methods run its executable and read what it
 * prints, while the instance methods fetch and post console pages through one HttpClient whose
 * cookie container carries cookies from one request to the next. Pages are read with regular
 * expressions, so the methods depend on the exact order of attributes in the HTML. Both form posts
 * first fetch the page, because the token they send back is taken from it.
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
    /// Redirects are not followed, because the sign-in and the switches form are judged by the
    /// redirect itself, which would otherwise be replaced by the page it leads to.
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
        // Errors are drained in the background while output is read to its end; reading one after
        // the other could hang once the child filled the pipe nobody was reading.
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
        // The password is taken up to the first white space; if the line is missing, the assertion
        // shows the whole printout.
        var match = PrintedPassword().Match(printed);
        Assert.True(match.Success, printed);
        return match.Groups[1].Value;
    }

    public async Task SignInAsync(string name, string password)
    {
        var form = await client.GetStringAsync("console/sign-in");
        var token = WebUtility.HtmlDecode(Token().Match(form).Groups[1].Value);
        using var fields = new FormUrlEncodedContent([
            KeyValuePair.Create("__token", token),
            KeyValuePair.Create("name", name),
            KeyValuePair.Create("password", password),
        ]);
        using var answer = await client.PostAsync("console/sign-in", fields);
        // Only status 302 counts as signed in; an answer of 200, such as a form shown again, fails
        // the test.
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
    }

    /// <summary>
    /// A leading slash would make the path start at the host's root and drop any path in the base
    /// address.
    /// </summary>
    public Task<string> PageAsync(string path) => client.GetStringAsync(path.TrimStart('/'));

    /// <summary>Saves the project's switches page with one number changed, as the page's form sends it; true when
    /// the console said it was saved.</summary>
    public async Task<bool> SaveSwitchAsync(int project, string key, int value)
    {
        var path = $"console/projects/{project.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        var page = await client.GetStringAsync(path);
        var fields = new List<KeyValuePair<string, string>>
        {
            KeyValuePair.Create("__token", WebUtility.HtmlDecode(Token().Match(page).Groups[1].Value)),
        };
        // The whole form is rebuilt from the page, so the other inputs go back with the values
        // they were shown with.
        foreach (Match input in Input().Matches(page))
        {
            var (type, name, rest) = (input.Groups[1].Value, input.Groups[2].Value, input.Groups[3].Value);
            var given = InputValue().Match(rest);
            // The token was added above and must not be sent twice. An unchecked box is left out,
            // as a browser leaves it out, even when it is the one named by the key.
            if (name == "__token" || type == "checkbox" && !rest.Contains("checked", StringComparison.Ordinal))
                continue;
            // The key is tested first, so it gets the new number whatever its input type; a
            // checked box sends "on", and other values are decoded from HTML before being encoded
            // for the form.
            var text =
                name == key ? value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : type == "checkbox" ? "on"
                : WebUtility.HtmlDecode(given.Groups[1].Value);
            fields.Add(KeyValuePair.Create(name, text));
        }
        using var form = new FormUrlEncodedContent(fields);
        using var answer = await client.PostAsync(path + "/switches", form);
        // The redirect alone does not prove the save: its target is fetched by hand and must
        // contain "Saved." for the result to be true.
        if (answer.StatusCode != HttpStatusCode.Redirect || answer.Headers.Location is not { } back)
            return false;
        return (await client.GetStringAsync(back)).Contains("Saved.", StringComparison.Ordinal);
    }

    /// <summary>The value the switches page shows for <paramref name="key"/>.</summary>
    public async Task<int> SwitchAsync(int project, string key)
    {
        var page = await client.GetStringAsync(
            $"console/projects/{project.ToString(System.Globalization.CultureInfo.InvariantCulture)}"
        );
        // The first input with this name decides; a value that is not a whole number makes the
        // parse throw.
        foreach (Match input in Input().Matches(page))
            if (input.Groups[2].Value == key)
                return int.Parse(
                    InputValue().Match(input.Groups[3].Value).Groups[1].Value,
                    System.Globalization.CultureInfo.InvariantCulture
                );
        throw new InvalidOperationException($"no {key} on the switches page");
    }

    public void Dispose() => client.Dispose();

    [GeneratedRegex("Password \\(shown only now\\): (\\S+)")]
    private static partial Regex PrintedPassword();

    [GeneratedRegex("name=\"__token\" value=\"([^\"]+)\"")]
    private static partial Regex Token();

    /// <summary>
    /// Type must come first and name directly after it. For example, an input of type "number"
    /// named "a" with value "5" gives number, a and the remaining attributes, where InputValue then
    /// finds 5.
    /// </summary>
    [GeneratedRegex("<input type=\"(\\w+)\" name=\"(\\w+)\"([^>]*)>")]
    private static partial Regex Input();

    /// <summary>
    /// An empty value matches as empty text, and a missing one reads the same, since a failed
    /// match's group is empty.
    /// </summary>
    [GeneratedRegex("value=\"([^\"]*)\"")]
    private static partial Regex InputValue();
}
