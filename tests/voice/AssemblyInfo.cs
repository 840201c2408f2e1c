// Every test runs real-time audio threads and sockets; one at a time keeps their timing honest.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
