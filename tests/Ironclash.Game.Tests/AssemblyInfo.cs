// Class-wide channels and the shared data assets are static: cases must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
