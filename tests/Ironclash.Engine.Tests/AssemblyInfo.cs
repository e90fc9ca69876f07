// Class-wide channels and the log's sink list are static; tests that touch them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
