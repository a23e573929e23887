using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pomona.Backend.Tests.Infrastructure;

/// <summary>
/// A fact shared by the test classes of every storage provider: in a class marked <see cref="IRequiresPostgres"/>
/// it is skipped, with the reason, where no PostgreSQL cluster can be started, and in one marked
/// <see cref="IRequiresNginx"/> where nginx is not installed.
/// </summary>
[XunitTestCaseDiscoverer("Pomona.Backend.Tests.Infrastructure.ProviderFactDiscoverer", "Pomona.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class ProviderFactAttribute : FactAttribute;

public sealed class ProviderFactDiscoverer(IMessageSink diagnostics) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        var display = options.MethodDisplayOrDefault();
        var displayOptions = options.MethodDisplayOptionsOrDefault();
        var type = method.TestClass.Class.ToRuntimeType();
        var skip = (typeof(IRequiresPostgres).IsAssignableFrom(type) ? PostgresCluster.UnavailableReason : null)
            ?? (typeof(IRequiresNginx).IsAssignableFrom(type) ? NginxProxy.UnavailableReason : null);
        yield return skip is null
            ? new XunitTestCase(diagnostics, display, displayOptions, method)
            : new XunitSkippedDataRowTestCase(diagnostics, display, displayOptions, method, skip);
    }
}
