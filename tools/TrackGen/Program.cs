using Dunevalt.TrackGen;

// Writes the fifteen tracks, their six-rider variants and levels.json into src/Dunevalt/content,
// checked first: see TrackGenRun. The output depends only on the seeds in Levels: running it twice
// writes the same bytes. The JSON it writes is the source of truth afterwards; hand edits are
// fine, but a new run overwrites them.
//
// Usage: dotnet run --project tools/TrackGen [-- REPOSITORY_ROOT]
return TrackGenRun.Run(args.Length > 0 ? args[0] : TrackGenRun.FindRoot(), Console.Out);
