// Window tests each run the program as a process of its own, so their classes run side by side;
// runs inside this process share the engine's process-wide state and take turns (InProcessRuns).
// Each window run draws with software OpenGL on several threads, so fewer runs than cores are at once.
[assembly: CollectionBehavior(MaxParallelThreads = 8)]
