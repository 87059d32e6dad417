// Each test opens a real window; one at a time keeps them from competing for the display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
