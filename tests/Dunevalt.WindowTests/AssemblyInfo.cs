// Window tests start the game as a child process each; one at a time keeps the virtual screen quiet.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
