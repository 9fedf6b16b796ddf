using HopRace.Bench.Window;

return args.Length > 0 && args[0] == "pairs" ? Pairs.Run(args) : Run.One(args);
