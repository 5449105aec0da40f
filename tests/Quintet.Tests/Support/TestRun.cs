using System.Reflection;
using Quintet.Tests.Desktop;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Quintet.Tests.Support.TestRun", "Quintet.Tests")]

namespace Quintet.Tests.Support;

/// <summary>
/// The test run's own steps around all its tests, which this version of xunit has no fixture for:
/// at the start, the native release build starts publishing in the background when a test of it is
/// to run; at the end, the X server the real-window tests share stops and the native build's folder
/// goes, so a run leaves no Xvfb and no published copy behind. The classes of real-window tests start
/// first: most of their time is spent waiting for a game, and the longest of them decide when the
/// run ends.
/// </summary>
public sealed class TestRun(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            var native = TestCases.Where(NeedsTheNativeBuild).Select(CollectionOf).ToHashSet();
            if (native.Count > 0) NativeBuild.Shared.StartPublishing();
            var realWindow = TestCases.Where(OpensARealWindow).Select(CollectionOf).ToHashSet();
            var cases = TestCases.GroupBy(CollectionOf).ToDictionary(g => g.Key, g => g.Count());
            TestCollectionOrderer = new RealWindowsFirst(TestCollectionOrderer, realWindow, native, cases);
        }

        private static Guid CollectionOf(IXunitTestCase testCase) => testCase.TestMethod.TestClass.TestCollection.UniqueID;

        private static bool NeedsTheNativeBuild(IXunitTestCase testCase) =>
            string.IsNullOrEmpty(testCase.SkipReason) && testCase.Method.GetCustomAttributes(typeof(NativeBuildFactAttribute)).Any();

        /// <summary>Whether a test is marked by one of the test attributes of the desktop tests, which all start the real game.</summary>
        private static bool OpensARealWindow(IXunitTestCase testCase) =>
            string.IsNullOrEmpty(testCase.SkipReason)
            && testCase.Method.GetCustomAttributes(typeof(FactAttribute)).OfType<IReflectionAttributeInfo>()
                .Any(a => a.Attribute.GetType().Namespace == typeof(GameProcess).Namespace);

        /// <summary>
        /// The real-window classes first, those of the native build after the others (until the
        /// publish is done they would only hold a thread waiting for it); then the other classes,
        /// those of many cases first, since their cases run one after another.
        /// </summary>
        private sealed class RealWindowsFirst(ITestCollectionOrderer inner, HashSet<Guid> realWindow, HashSet<Guid> native,
            Dictionary<Guid, int> cases) : ITestCollectionOrderer
        {
            public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
                inner.OrderTestCollections(testCollections)
                    .OrderBy(c => native.Contains(c.UniqueID) ? 1 : realWindow.Contains(c.UniqueID) ? 0 : 2)
                    .ThenByDescending(c => realWindow.Contains(c.UniqueID) ? 0 : cases.GetValueOrDefault(c.UniqueID));
        }

        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            SharedXServer.Stop();
            NativeBuild.Shared.Remove();
            await base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
