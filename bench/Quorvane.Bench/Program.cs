using Quorvane.Bench;

// dotnet run -c Release --project bench/Quorvane.Bench -- store [runs]
if (args.Length >= 1 && args[0] == "store")
{
    int runs = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;
    Store_Bench.Run(runs);
    return 0;
}
// dotnet run -c Release --project bench/Quorvane.Bench -- start [runs]
if (args.Length >= 1 && args[0] == "start")
{
    int runs = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
    Start_Bench.Run(runs);
    return 0;
}
Console.Error.WriteLine("usage: Quorvane.Bench store [runs] | start [runs]");
return 2;
