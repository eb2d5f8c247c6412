/*
 * Lets an xUnit test decide while it runs that it can't run here, and has it reported as skipped.
 * The attributes lead xUnit to the discoverers, which create the skippable test cases; those run
 * as usual but with a SkippingMessageBus put in front of the real bus. When a test throws
 * SkipTestException, the bus recognises the token in the failure message, sends a skip in its
 * place, and corrects the totals once the run is over.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Roost.Window.Tests;

/// <summary>
/// Thrown by a test that cannot run here (no virtual display, say): the test is reported as skipped with the
/// reason, not as passed. The message follows the runner's convention for a skip decided while running.
/// </summary>
public sealed class SkipTestException(string reason) : Exception(Token + reason)
{
    /// <summary>
    /// The exception puts this in front of the reason and the bus cuts it off again. The bus goes
    /// by this text and not by the exception's type.
    /// </summary>
    public const string Token = "$XunitDynamicSkip$";
}

/// <summary>A fact that can skip itself by throwing <see cref="SkipTestException"/>.</summary>
[XunitTestCaseDiscoverer("Roost.Window.Tests.SkippableFactDiscoverer", "Roost.Window.Tests")]
public sealed class SkippableFactAttribute : FactAttribute;

/// <summary>A theory whose cases can skip themselves by throwing <see cref="SkipTestException"/>.</summary>
[XunitTestCaseDiscoverer("Roost.Window.Tests.SkippableTheoryDiscoverer", "Roost.Window.Tests")]
public sealed class SkippableTheoryAttribute : TheoryAttribute;

/// <summary>
/// The attribute above names this class and its assembly in strings, so a rename or a move has to
/// be repeated there; the compiler won't notice a mismatch.
/// </summary>
public sealed class SkippableFactDiscoverer(IMessageSink diagnosticMessageSink) : FactDiscoverer(diagnosticMessageSink)
{
    protected override IXunitTestCase CreateTestCase(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo factAttribute) =>
        new SkippableTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod);
}

public sealed class SkippableTheoryDiscoverer(IMessageSink diagnosticMessageSink) : TheoryDiscoverer(diagnosticMessageSink)
{
    /// <summary>
    /// Used for rows known at discovery: each becomes a case of its own, with the row as the
    /// method's arguments.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute, object[] dataRow) =>
        [new SkippableTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod, dataRow)];

    /// <summary>
    /// Used when the rows aren't listed at discovery, for instance because their data can't be
    /// serialized. One case then stands for the whole theory and goes through the rows as it runs.
    /// </summary>
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForTheory(ITestFrameworkDiscoveryOptions discoveryOptions, ITestMethod testMethod, IAttributeInfo theoryAttribute) =>
        [new SkippableTheoryTestCase(DiagnosticMessageSink, discoveryOptions.MethodDisplayOrDefault(), discoveryOptions.MethodDisplayOptionsOrDefault(), testMethod)];
}

public sealed class SkippableTestCase : XunitTestCase
{
    /// <summary>
    /// xUnit creates a case with this constructor and fills it in afterwards when it deserializes
    /// one.
    /// </summary>
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SkippableTestCase() { }

    public SkippableTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay, TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod, object[]? testMethodArguments = null)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod, testMethodArguments) { }

    /// <summary>
    /// The base class does all the running; only the bus it reports to is exchanged.
    /// </summary>
    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        SkippingMessageBus.RunAsync(messageBus, bus => base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource));
}

public sealed class SkippableTheoryTestCase : XunitTheoryTestCase
{
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SkippableTheoryTestCase() { }

    public SkippableTheoryTestCase(IMessageSink diagnosticMessageSink, TestMethodDisplay defaultMethodDisplay, TestMethodDisplayOptions defaultMethodDisplayOptions, ITestMethod testMethod)
        : base(diagnosticMessageSink, defaultMethodDisplay, defaultMethodDisplayOptions, testMethod) { }

    /// <summary>
    /// All rows of the theory report through the same wrapper, so its skip count can exceed 1.
    /// </summary>
    public override Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        SkippingMessageBus.RunAsync(messageBus, bus => base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource));
}

/// <summary>Passes messages on, turning a failure by <see cref="SkipTestException"/> into a skip.</summary>
internal sealed class SkippingMessageBus(IMessageBus inner) : IMessageBus
{
    /// <summary>
    /// Raised with Interlocked so that messages queued from different threads are all counted.
    /// </summary>
    private int _skipped;

    public static async Task<RunSummary> RunAsync(IMessageBus bus, Func<IMessageBus, Task<RunSummary>> run)
    {
        using var skipping = new SkippingMessageBus(bus);
        var summary = await run(skipping).ConfigureAwait(false);
        // The runner counted each skip as a failure, because it saw the exception and not the
        // translated message. With three rows of which one skips, Failed goes from 1 to 0 and
        // Skipped from 0 to 1, while Total stays 3.
        summary.Failed -= skipping._skipped;
        summary.Skipped += skipping._skipped;
        return summary;
    }

    public bool QueueMessage(IMessageSinkMessage message)
    {
        // The first message belongs to the outermost exception. The comparison with true also
        // covers a null message, which passes on as an ordinary failure.
        if (message is ITestFailed failed && failed.Messages.Length > 0 && failed.Messages[0]?.StartsWith(SkipTestException.Token, StringComparison.Ordinal) == true)
        {
            Interlocked.Increment(ref _skipped);
            return inner.QueueMessage(new TestSkipped(failed.Test, failed.Messages[0][SkipTestException.Token.Length..]));
        }
        return inner.QueueMessage(message);
    }

    /// <summary>
    /// The inner bus belongs to the caller and is still needed after this case, so it isn't
    /// disposed here.
    /// </summary>
    public void Dispose() { }
}
