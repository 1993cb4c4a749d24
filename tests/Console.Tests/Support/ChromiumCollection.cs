namespace Console.Tests.Support;

/// <summary>The tests that share the one headless browser of a run.</summary>
[CollectionDefinition(Name)]
public sealed class ChromiumCollection : ICollectionFixture<Chromium>
{
    public const string Name = "Chromium";
}
