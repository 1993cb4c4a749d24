/*
 * Builds the console's HTML as plain strings: Page wraps a finished body in the shared frame and
 * turns it into the response, while the other methods return fragments that callers join into that
 * body. Page inserts the body as it stands, so data has to be encoded where it enters the markup.
 * FormStart leaves its form open for the caller to fill and close; Button does both itself. Two
 * entries in the request's Items steer the fragments, the opened version and the viewer flag, and
 * must be set before FormStart and Message run.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace MakerService.MakerConsole;

/// <summary>The console's page frame and the pieces its pages share; every text from data goes through <see cref="E"/>.</summary>
internal static class Html
{
    /// <summary>
    /// Antiforgery looks for a posted token under its configured form field name, so that setting
    /// and this constant have to agree.
    /// </summary>
    public const string TokenField = "__token";
    /// <summary>
    /// Serves twice: as the key in the request's Items that FormStart reads, and as the name of the
    /// hidden field it writes.
    /// </summary>
    public const string VersionField = "Version";
    /// <summary>
    /// Only a boxed true under this key brings up the view-only note; a missing entry counts as
    /// false.
    /// </summary>
    public const string ViewerKey = "MakerService.Viewer";

    /// <summary>
    /// Null becomes empty text. Quotes are encoded too, so the result fits inside a double-quoted
    /// attribute. Encode once only: a second pass would show the reader the entities themselves.
    /// </summary>
    public static string E(string? text) => WebUtility.HtmlEncode(text ?? "");

    public const string IconPath = "/console/icon.svg";

    /// <summary>A paw on the header's colour. Without an icon every page view asked for /favicon.ico, which
    /// answered 404 and filled the games' request log.</summary>
    public const string Icon =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 32 32\"><rect width=\"32\" height=\"32\" rx=\"6\" fill=\"#2f4858\"/>"
        + "<g fill=\"#fff\"><ellipse cx=\"16\" cy=\"21\" rx=\"7\" ry=\"6\"/><circle cx=\"7.5\" cy=\"13\" r=\"3\"/>"
        + "<circle cx=\"12.5\" cy=\"7.5\" r=\"3\"/><circle cx=\"19.5\" cy=\"7.5\" r=\"3\"/><circle cx=\"24.5\" cy=\"13\" r=\"3\"/></g></svg>";

    /// <summary>A whole page: narrow screens get one column, and no script is ever sent.</summary>
    public static IResult Page(string title, string body, string? maker, int status = 200)
    {
        var html = new StringBuilder();
        html.Append(
            """
            <!DOCTYPE html>
            <html lang="en">
            <head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            """
        );
        html.Append("<link rel=\"icon\" href=\"").Append(IconPath).Append("\">\n");
        // The title is encoded here and again from the plain text in the heading, so callers pass
        // it unencoded.
        html.Append("<title>").Append(E(title)).Append(" · Maker console</title>\n");
        // Cells' data (paths, hosts, file names) may break anywhere, so no table is wider than a phone's screen.
        html.Append(
            """
            <style>
            body{font-family:system-ui,sans-serif;margin:0;color:#222;background:#f6f6f4}
            header{background:#2f4858;color:#fff;padding:.6em 1em;display:flex;flex-wrap:wrap;gap:.8em;align-items:center}
            header a{color:#fff}header form{margin-left:auto}
            main{max-width:56em;margin:0 auto;padding:1em}
            table{border-collapse:collapse;width:100%;background:#fff}td,th{border:1px solid #ccc;padding:.35em .5em;text-align:left}
            td{overflow-wrap:anywhere}td button{overflow-wrap:normal}td img{max-width:25vw}input,select{max-width:100%;box-sizing:border-box}
            @media (max-width:30em){table{font-size:.85em}}
            section{background:#fff;border:1px solid #ddd;border-radius:6px;padding:.6em 1em;margin:.8em 0}
            ol{padding-left:1.4em}li{margin:.25em 0}
            button,input,select,textarea{font:inherit;padding:.3em .5em}textarea{width:100%;box-sizing:border-box}
            .note{background:#e8f4e8;border:1px solid #9c9;padding:.5em}.fault{background:#fbe9e7;border:1px solid #e99;padding:.5em}
            nav{display:flex;flex-wrap:wrap;gap:.3em 1em}label{display:block;margin:.3em 0}
            figure{margin:0}figcaption h2{font-size:1.15em;margin:.2em 0 .4em}figure svg{display:block;max-width:34em}
            </style></head>
            <body><header><strong>Maker console</strong>
            """
        );
        // Null leaves out the navigation; the name itself is not printed, only tested.
        if (maker is not null)
        {
            html.Append("<a href=\"/console\">Projects</a><a href=\"/console/privacy\">Privacy hosts</a>")
                .Append("<a href=\"/console/requests\">Last requests</a><a href=\"/console/account\">Account</a>");
        }
        html.Append("</header>\n<main>\n<h1>")
            .Append(E(title))
            .Append("</h1>\n")
            .Append(body)
            .Append("</main></body></html>");
        return Results.Content(html.ToString(), "text/html; charset=utf-8", Encoding.UTF8, status);
    }

    /// <summary>The opening of a form that carries this session's anti-forgery token.</summary>
    public static string FormStart(HttpContext context, string action, bool files = false)
    {
        // This also sets the antiforgery cookie that the form's token is checked against, so it
        // has to run before the response starts.
        var tokens = context.RequestServices.GetRequiredService<IAntiforgery>().GetAndStoreTokens(context);
        // With 7 in Items the form posts Version=7; with no entry, or one that is not an int, it
        // carries no version field.
        var version = context.Items[VersionField] is int opened
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"<input type=\"hidden\" name=\"{VersionField}\" value=\"{opened}\">"
            )
            : "";
        // Browsers send a file's content only with the multipart encoding; otherwise just its name
        // is posted.
        return $"<form method=\"post\" action=\"{E(action)}\"{(files ? " enctype=\"multipart/form-data\"" : "")}>"
            + $"<input type=\"hidden\" name=\"{TokenField}\" value=\"{E(tokens.RequestToken)}\">"
            + version;
    }

    /// <summary>A one-button form.</summary>
    public static string Button(
        HttpContext context,
        string action,
        string label,
        params (string Name, string Value)[] fields
    )
    {
        // The result is a complete form, so it cannot be placed inside another one: HTML does not
        // nest forms.
        var html = new StringBuilder(FormStart(context, action));
        foreach (var (name, value) in fields)
        {
            html.Append(
                CultureInfo.InvariantCulture,
                $"<input type=\"hidden\" name=\"{E(name)}\" value=\"{E(value)}\">"
            );
        }
        return html.Append(CultureInfo.InvariantCulture, $"<button>{E(label)}</button></form>").ToString();
    }

    public static string Message(HttpContext context)
    {
        // A missing query value reads as empty text, and an empty result from Banner.Open shows no
        // paragraph.
        var done = Banner.Open(context, context.Request.Query["done"].ToString());
        var fault = Banner.Open(context, context.Request.Query["fault"].ToString());
        return (context.Items[ViewerKey] is true ? $"<p class=\"note\">{E(ProjectEditor.ViewOnly)}</p>" : "")
            + (done.Length > 0 ? $"<p class=\"note\">{E(done)}</p>" : "")
            + (fault.Length > 0 ? $"<p class=\"fault\">{E(fault)}</p>" : "");
    }

    /// <summary>
    /// Options carry no value attribute, so the browser posts their text, with outer spaces
    /// stripped and inner runs collapsed. The match is exact and case-sensitive; when nothing
    /// matches, the browser preselects the first option.
    /// </summary>
    public static string Select(string name, IEnumerable<string> options, string selected) =>
        $"<select name=\"{E(name)}\">"
        + string.Concat(options.Select(o => $"<option{(o == selected ? " selected" : "")}>{E(o)}</option>"))
        + "</select>";
}
