/*
 * Checks the words of a friends command and carries them out on the back-end. The base class calls
 * Accepts first and RunAsync only if it agrees, so RunAsync indexes and parses the words
 * unchecked.
 */
using System.Globalization;
using Pomona.Backend;

namespace Pomona.Server.Admin;

/// <summary>The administrator's friend management: <c>friends add|remove|list PLAYER [FRIEND]</c>. The game itself never adds friends.</summary>
public sealed class FriendsCommand : AdminCommand
{
    public const string Name = "friends";

    protected override string Usage => "friends add PLAYER FRIEND | friends remove PLAYER FRIEND | friends list PLAYER";

    /// <summary>
    /// The word count must match exactly: "list 12 13" is refused, as is "-5", since an id is
    /// digits only.
    /// </summary>
    protected override bool Accepts(string[] words) => words switch
    {
        ["add" or "remove", var player, var friend] => IsId(player) && IsId(friend),
        ["list", var player] => IsId(player),
        _ => false,
    };

    protected override async Task<int> RunAsync(string[] words, GameBackend backend, TextWriter output)
    {
        switch (words[0])
        {
            case "add":
                return Report(await backend.AddFriendsAsync(Id(words[1]), Id(words[2])), "friends added", output);
            case "remove":
                return Report(await backend.RemoveFriendsAsync(Id(words[1]), Id(words[2])), "friends removed", output);
            // Only "list" gets here, so a new verb needs its own case. No friends means no output
            // and still exit code 0.
            default:
                foreach (var friend in await backend.GetFriendsAsync(Id(words[1]))) output.WriteLine(friend.ToString(CultureInfo.InvariantCulture));
                return 0;
        }
    }
}
