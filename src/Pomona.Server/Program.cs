/*
 * Runs an admin command when the first argument names one, otherwise the HTTP server.
 */
using Pomona.Server;
using Pomona.Server.Admin;

if (args.Length > 0 && AdminCommand.All.TryGetValue(args[0], out var command)) return await command.RunAsync(args[1..], Console.Out);

var app = await ServerApp.BuildAsync(args);
await app.RunAsync();
return 0;
