// Every engine keeps its own singletons, so test classes run side by side; tests that share something of the
// whole process (the environment, a display) sit in a collection that runs alone.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
