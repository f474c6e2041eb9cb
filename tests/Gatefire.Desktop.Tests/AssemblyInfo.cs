// One window per process and a shared GameWorld.Current: the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
