using Pomona.Server;
using Pomona.Server.Admin;

if (args.Length > 0 && args[0] == FriendsCommand.Name) return await FriendsCommand.RunAsync(args[1..], Console.Out);

var app = await ServerApp.BuildAsync(args);
await app.RunAsync();
return 0;
