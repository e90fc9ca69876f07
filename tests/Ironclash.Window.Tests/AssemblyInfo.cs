// Test classes run side by side; each window test holds a display of its own (VirtualDisplay), and those limit
// how many games run at once.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
