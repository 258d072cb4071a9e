// An engine run belongs to the thread it runs on, so test classes run in parallel, each class in order; the few
// that share something process-wide are in the serial collection (Tests.Shared.SerialCollection).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
