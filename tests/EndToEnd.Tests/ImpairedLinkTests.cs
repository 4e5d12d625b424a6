using System.Globalization;

namespace Tarnwick.Brakmoor.EndToEnd.Tests;

/// <summary>
/// Four bot copies fight the shipped deathmatch, each through a bad link of its own (<see cref="LinkProxy"/>): one
/// run over loss, jitter that reorders and duplication; one in which the master's link is cut for longer than the
/// disconnect time-out, after which it must come back into its kept place and follow the master the server named.
/// </summary>
[Collection(Host.Collection)]
public sealed class ImpairedLinkTests : IDisposable
{
    // Frames of a host at 60 per second: the bound of a run, beyond the match's minute and a cut of twenty seconds.
    private const int MaxFrames = 60 * 120;

    private static readonly LinkImpairment BadLink = new(Loss: 0.05, Delay: TimeSpan.FromMilliseconds(80), Jitter: TimeSpan.FromMilliseconds(20), Duplication: 0.01);

    private readonly ServerThread _server = new();
    private readonly string _folder = Host.NewFolder();
    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        foreach (var owned in Enumerable.Reverse(_owned)) owned.Dispose();
        _server.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task FourBotsOverLossyJitteryLinksFightTheDeathmatchToItsEndAndEveryCopyAgrees()
    {
        LinkProxy[] links = [.. Enumerable.Range(1, 4).Select(seed => Own(new LinkProxy(_server.Address, BadLink, seed)))];
        Host[] hosts = await StartFour(links);

        int[] codes = await Task.WhenAll(hosts.Select(h => h.Exit()));

        AssertEveryCopyFinishedAndAgrees(hosts, codes);
    }

    [Fact]
    public async Task AMasterCutOffPastTheTimeOutRejoinsItsPlaceFollowsTheNamedMasterAndTheMatchEndsAgreed()
    {
        LinkProxy[] links = [.. Enumerable.Range(1, 4).Select(seed => Own(new LinkProxy(_server.Address, LinkImpairment.None, seed)))];
        Host[] hosts = await StartFour(links);
        Host master = hosts[0];
        await Task.WhenAll(hosts.Select(h => h.WaitForLine("match: state 30")));
        string before = LastPlace(master);
        string cutActor = Actor(before);
        Assert.Equal(cutActor, Master(before));

        // The copy itself must notice (its time-out), and the server drop it and name another master, before the link returns.
        int cutAt = master.Output.Length;
        links[0].IsCut = true;
        await master.WaitForLine("net: out of the room", onlyNew: true);
        for (int i = 0; i < 300 && Master(LastPlace(hosts[1])) == cutActor; i++) await Task.Delay(100);
        Assert.True(Master(LastPlace(hosts[1])) != cutActor, "no other master was named:\n" + hosts[1].Output + "\n---\n" + master.Output);
        links[0].IsCut = false;

        int[] codes = await Task.WhenAll(hosts.Select(h => h.Exit()));

        AssertEveryCopyFinishedAndAgrees(hosts, codes);
        string output = master.Output;
        string afterCut = output[cutAt..output.IndexOf("match: result ", cutAt, StringComparison.Ordinal)];
        Assert.Contains("net: out of the room\n", afterCut, StringComparison.Ordinal);
        Assert.Contains("net: in the room as actor " + cutActor + ",", afterCut, StringComparison.Ordinal);
        // Back in its kept place, it follows the master the server named: never itself again, and the one the others follow.
        Assert.DoesNotContain(", master " + cutActor + "\n", afterCut, StringComparison.Ordinal);
        Assert.All(hosts, h => Assert.Equal(Master(PlaceAtResult(hosts[1])), Master(PlaceAtResult(h))));
    }

    private T Own<T>(T owned) where T : IDisposable
    {
        _owned.Add(owned);
        return owned;
    }

    // The first copy makes the room; the others search once it is there, so all four meet in it.
    private async Task<Host[]> StartFour(LinkProxy[] links)
    {
        Host first = Own(Host.Start(links[0].Address, MaxFrames, Path.Combine(_folder, "copy1"), "fight"));
        await first.WaitForLine("autoplay: in the match");
        return [first, .. links[1..].Select((link, i) => Own(Host.Start(link.Address, MaxFrames, Path.Combine(_folder, "copy" + (i + 2)), "fight")))];
    }

    private static string LastPlace(Host host) =>
        host.Output.Split('\n').Last(l => l.StartsWith("net: in the room", StringComparison.Ordinal));

    private static string PlaceAtResult(Host host)
    {
        string output = host.Output;
        return output[..output.IndexOf("match: result ", StringComparison.Ordinal)].Split('\n').Last(l => l.StartsWith("net: in the room", StringComparison.Ordinal));
    }

    // "net: in the room as actor A, master M": the actor, and the master.
    private static string Actor(string place) => place.Split(' ')[6].TrimEnd(',');

    private static string Master(string place) => place.Split(' ')[^1];

    private static void AssertEveryCopyFinishedAndAgrees(Host[] hosts, int[] codes)
    {
        string[] scores = new string[hosts.Length];
        string[] results = new string[hosts.Length];
        for (int i = 0; i < hosts.Length; i++)
        {
            string output = hosts[i].Output;
            Assert.True(codes[i] == 0, "the copy did not finish:\n" + output);
            Assert.Equal(hosts[0].RoomName, hosts[i].RoomName);
            scores[i] = output.Split('\n').Single(l => l.StartsWith("match: scores ", StringComparison.Ordinal));
            results[i] = output.Split('\n').Single(l => l.StartsWith("match: result ", StringComparison.Ordinal));
        }

        // The side scores and live players, then the winner and the final players the end screens read.
        Assert.All(scores, line => Assert.Equal(scores[0], line));
        Assert.All(results, line => Assert.Equal(results[0], line));
        string[] words = scores[0].Split(' ');
        int ct = int.Parse(words[3], CultureInfo.InvariantCulture), tr = int.Parse(words[5], CultureInfo.InvariantCulture);
        Assert.True(ct + tr > 0, "no kill in the match: " + scores[0]);
        Assert.Contains("winner " + (ct == tr ? "draw" : ct > tr ? "Ct" : "Tr") + " ", results[0], StringComparison.Ordinal);
        Assert.Equal(4, results[0].Split(" final ")[1].Split(' ').Length);
    }
}
