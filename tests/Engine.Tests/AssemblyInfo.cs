// The engine keeps one current host per process (Host.Current) and raylib allows one window: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
