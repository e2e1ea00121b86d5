// The engine, the event hub and the saved record are process-wide: tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
