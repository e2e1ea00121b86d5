// One engine is current at a time (the game's statics read it): tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
