// Engine runs are process-wide (one current GameLoop), so tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
