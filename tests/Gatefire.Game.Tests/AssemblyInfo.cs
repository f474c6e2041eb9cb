// Managers keep static state per type and worlds set GameWorld.Current, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
