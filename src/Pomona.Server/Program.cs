using System.Globalization;
using Pomona.Server;
using Pomona.Server.Admin;

// The server writes for operators and their tools, never for a player: its log lines (their timestamps, the numbers
// in them) read the same whatever culture the host is set to, so the year of a Thai host is not 543 years ahead.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

if (args.Length > 0 && AdminCommand.All.TryGetValue(args[0], out var command)) return await command.RunAsync(args[1..], Console.Out);

var app = await ServerApp.BuildAsync(args);
await app.RunAsync();
return 0;
