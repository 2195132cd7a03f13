// Each app runs on an engine host of its own (the current host belongs to the test that made it),
// so test classes run side by side; those that cannot are in the Serial collection.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
