// The runtime has one current instance per process and some app callbacks are class-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
