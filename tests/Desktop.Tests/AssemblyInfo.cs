// Window tests each run the program as a process of its own, so their classes run side by side;
// runs inside this process share its standard output and error and take turns (InProcessRuns).
// Each window run draws with software OpenGL on several threads, so fewer runs than cores are at once.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
