using Dunevalt.Bench;

// Each benchmark prints one "name: value" line per figure.
var which = args.Length > 0 ? args[0] : "runtime";
return Benchmarks.Run(which, args.Skip(1).ToArray());
