using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("MakerService.Tests.PostgresSkipFramework", "MakerService.Tests")]

namespace MakerService.Tests;

/// <summary>
/// Reports the PostgreSQL test classes as skipped, with the reason, on a machine without PostgreSQL's binaries;
/// on CI (which installs them) they run and fail instead, so a missing install step cannot pass unseen.
/// </summary>
public sealed class PostgresSkipFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assembly) =>
        new Discoverer(assembly, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>Why the PostgreSQL tests are skipped here, or null when they run.</summary>
    public static string? SkipReason =>
        Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ? null : PostgresServer.Unavailable;

    private sealed class Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink sink)
        : XunitTestFrameworkDiscoverer(assembly, source, sink)
    {
        protected override bool FindTestsForType(
            ITestClass testClass,
            bool includeSourceInformation,
            IMessageBus messageBus,
            ITestFrameworkDiscoveryOptions discoveryOptions
        )
        {
            var onPostgres = testClass
                .Class.GetCustomAttributes(typeof(CollectionAttribute))
                .Any(a =>
                    a.GetConstructorArguments().FirstOrDefault() is string name
                    && name.StartsWith(PostgresCollection.Name, StringComparison.Ordinal)
                );
            if (!onPostgres || SkipReason is null)
            {
                return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
            }
            foreach (var method in testClass.Class.GetMethods(includePrivateMethods: false))
            {
                if (method.GetCustomAttributes(typeof(FactAttribute)).Any())
                {
                    var testCase = new SkippedTestCase(
                        DiagnosticMessageSink,
                        discoveryOptions.MethodDisplayOrDefault(),
                        discoveryOptions.MethodDisplayOptionsOrDefault(),
                        new TestMethod(testClass, method)
                    );
                    if (!ReportDiscoveredTestCase(testCase, includeSourceInformation, messageBus))
                    {
                        return false;
                    }
                }
            }
            return true;
        }
    }
}

/// <summary>A PostgreSQL test on a machine that cannot run it: skipped, saying why.</summary>
public sealed class SkippedTestCase : XunitTestCase
{
    [Obsolete("For deserialization only")]
    public SkippedTestCase() { }

    public SkippedTestCase(
        IMessageSink sink,
        TestMethodDisplay display,
        TestMethodDisplayOptions options,
        ITestMethod method
    )
        : base(sink, display, options, method) { }

    protected override string GetSkipReason(IAttributeInfo factAttribute) =>
        PostgresSkipFramework.SkipReason ?? base.GetSkipReason(factAttribute);
}
