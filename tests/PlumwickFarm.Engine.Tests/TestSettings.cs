// One test at a time: the allocation tests count the bytes their own thread allocates per frame, and with other
// test classes running beside them they now and then saw about 8 KB that a serial run never shows (3 of 24
// loaded full runs in parallel, 0 of 24 serial).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
