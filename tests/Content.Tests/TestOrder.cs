// Game state that lives for the process (the account, the scene to load next, static events) is shared by
// every test here, and each new host clears it, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
