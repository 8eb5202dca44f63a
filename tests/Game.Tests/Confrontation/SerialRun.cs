// The game keeps process-wide statics (the account, static events), reset by each new host; tests that
// share them cannot run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
