/*
 * Starts three instances on one database and one data folder, two with the same key secret and one
 * with another, and follows a single sign-in across them. xUnit calls InitializeAsync before the
 * test and DisposeAsync after it, so the account exists before any instance starts. Started hosts
 * are kept in a list for the clean-up.
 */
using System.Net;
using MakerService.MakerConsole;
using MakerService.Store;

namespace MakerService.Tests;

/// <summary>With a key secret, the console's keys kept in a PostgreSQL database are encrypted there, and serve
/// every instance that has the same secret.</summary>
[Collection(PostgresCollection.Name)]
public sealed class SharedDatabaseKeyTests(PostgresServerFixture postgres) : IAsyncLifetime
{
    private const string Secret = "correct horse battery staple 42";
    private readonly TempFolder temp = new("maker-shared-keys");
    private readonly List<MakerServiceHost> hosts = [];
    private string database = "";
    private string password = "";

    public Task InitializeAsync()
    {
        ConsoleCases.CopySampleData(temp);
        database = postgres.NewDatabase();
        password = MakerAccounts.CreateInFolder(temp.Path, database, "ada", [101]);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The hosts stop before the folder they use is removed.
        foreach (var host in hosts)
        {
            await host.DisposeAsync();
        }
        temp.Dispose();
    }

    private async Task<MakerServiceHost> StartAsync(string secret)
    {
        var host = await MakerServiceHost.StartAsync(
            new MakerServiceOptions
            {
                DataFolder = temp.Path,
                Database = database,
                KeySecret = secret,
            }
        );
        hosts.Add(host);
        return host;
    }

    [Fact]
    public async Task Key_rows_are_encrypted_and_only_instances_with_the_same_secret_accept_the_sign_in()
    {
        var first = await StartAsync(Secret);
        var second = await StartAsync(Secret);
        var other = await StartAsync("another secret, just as long");
        using var ada = new Browser(first);

        Assert.Equal(HttpStatusCode.Redirect, await ada.SignInAsync("ada", password));

        using (var store = MakerDatabase.For(temp.Path, database))
        using (var db = store.Open())
        {
            // One encrypted element satisfies the first check, while the second covers all rows,
            // since they are joined into one text.
            var rows = string.Concat(db.ConsoleKeys.Select(k => k.Xml).ToList());
            Assert.Contains("aesGcmEncrypted", rows);
            Assert.DoesNotContain("<value>", rows);
        }
        using var onSecond = ada.On(second);
        Assert.Equal(HttpStatusCode.OK, (await onSecond.GetAsync("/console")).Status);
        using var onOther = ada.On(other);
        // A redirect means success when signing in, but here it means that the console did not
        // accept the sign-in; the accepted one gets OK.
        Assert.Equal(HttpStatusCode.Redirect, (await onOther.GetAsync("/console")).Status);
    }
}
