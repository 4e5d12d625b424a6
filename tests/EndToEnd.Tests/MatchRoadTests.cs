using System.Diagnostics;
using Tarnwick.Engine.Raylib.Tests;

namespace Tarnwick.Brakmoor.EndToEnd.Tests;

/// <summary>
/// A room server in this process and two headless copies of the game in processes of their own: they find each
/// other through matchmaking, walk a short match in which each sees the other's player, and return to the menu. The game's engine state is process-wide,
/// so each copy needs its own process.
/// </summary>
[Collection(Host.Collection)]
public sealed class MatchRoadTests : IDisposable
{
    // Frames of a host at 60 per second: the bound of a run, far beyond the match's ten seconds.
    private const int MaxFrames = 60 * 90;

    private readonly ServerThread _server = new();
    private readonly string _folder = Host.NewFolder();

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task TwoCopiesMatchmakeIntoOneRoomPlayAShortMatchAndReturnToTheMenu()
    {
        using var first = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "first"));
        // The second copy searches once the first is in its room, so it finds that room instead of making its own.
        await first.WaitForLine("autoplay: in the match");
        using var second = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "second"));

        int[] codes = await Task.WhenAll(first.Exit(), second.Exit());

        foreach (Host host in new[] { first, second })
        {
            string output = host.Output;
            Assert.True(codes[host == first ? 0 : 1] == 0, "the copy did not finish:\n" + output);
            // Both walked the states in the route's order, the end state last.
            int[] order = [.. new[] { 10, 11, 21, 30, 200, 201, 255 }.Select(id => output.IndexOf("match: state " + id + "\n", StringComparison.Ordinal))];
            Assert.True(order.All(i => i >= 0), "missing states:\n" + output);
            Assert.Equal(order.Order(), order);
            Assert.Contains("autoplay: back in the menu finished=True error=\n", output, StringComparison.Ordinal);
            // Each copy saw the other's player once it had spawned there and streamed here.
            Assert.Contains("match: sees the other player\n", output, StringComparison.Ordinal);
        }

        Assert.Equal(first.RoomName, second.RoomName);
        Assert.NotNull(first.RoomName);
    }

    // The shipped deathmatch controller, its phases cut short, in the public room matchmaking makes: after the final
    // statistics the match walks the level-up, reward, next-level vote and wait states, and both copies move on to the
    // next match together. The copies play as bots, which take their sides through the match's own team choice.
    [Fact]
    public async Task TwoBotsPlayTheShippedModeInAPublicRoomAndWalkIntoTheNextMatchTogether()
    {
        using var first = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "first"), "shipped");
        await first.WaitForLine("autoplay: in the match");
        using var second = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "second"), "shipped");

        int[] codes = await Task.WhenAll(first.Exit(), second.Exit());

        foreach (Host host in new[] { first, second })
        {
            string output = host.Output;
            Assert.True(codes[host == first ? 0 : 1] == 0, "the copy did not finish:\n" + output);
            int[] order = [.. new[] { 10, 11, 21, 30, 200, 201, 202, 203, 204, 205 }.Select(id => output.IndexOf("match: state " + id + "\n", StringComparison.Ordinal))];
            Assert.True(order.All(i => i >= 0), "missing states:\n" + output);
            Assert.Equal(order.Order(), order);
            Assert.DoesNotContain("match: state 255\n", output, StringComparison.Ordinal);
            Assert.Contains("autoplay: in the next match ", output, StringComparison.Ordinal);
        }

        string NextRoom(Host host) => host.Output.Split('\n').First(l => l.StartsWith("autoplay: in the next match ", StringComparison.Ordinal));
        Assert.Equal(NextRoom(first), NextRoom(second));
        Assert.NotEqual("autoplay: in the next match " + first.RoomName, NextRoom(first));
    }

    // Four bot copies fight a deathmatch of the shipped controller to its end: kills happen, and every copy ends with
    // the same side scores and the same kills and score for each player, the sides' scores adding up to the kills.
    [Fact]
    public async Task FourBotsFightADeathmatchToItsEndAndEveryCopyAgreesOnTheScores()
    {
        using var first = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "first"), "fight");
        await first.WaitForLine("autoplay: in the match");
        Host[] hosts = [first, .. Enumerable.Range(2, 3).Select(i => Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "copy" + i), "fight"))];
        try
        {
            int[] codes = await Task.WhenAll(hosts.Select(h => h.Exit()));

            string[] scores = new string[hosts.Length];
            for (int i = 0; i < hosts.Length; i++)
            {
                string output = hosts[i].Output;
                Assert.True(codes[i] == 0, "the copy did not finish:\n" + output);
                // The opening states pass once both sides have a player: a copy that joins later enters further on.
                int[] route = [10, 11, 21, 30, 200, 201];
                int[] order = [.. route.Select(id => output.IndexOf("match: state " + id + "\n", StringComparison.Ordinal))];
                Assert.True(order.Skip(i == 0 ? 0 : 3).All(o => o >= 0), "missing states:\n" + output);
                int[] seen = [.. order.Where(o => o >= 0)];
                Assert.Equal(seen.Order(), seen);
                scores[i] = output.Split('\n').Single(l => l.StartsWith("match: scores ", StringComparison.Ordinal));
                Assert.Equal(first.RoomName, hosts[i].RoomName);
            }

            Assert.All(scores, line => Assert.Equal(scores[0], line));
            // "match: scores CT c TR t players a:kills/score ..."
            string[] words = scores[0].Split(' ');
            int sides = int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture) + int.Parse(words[5], System.Globalization.CultureInfo.InvariantCulture);
            (int Kills, int Score)[] players = [.. words[7..].Select(w => w.Split(':')[1].Split('/')).Select(k => (int.Parse(k[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(k[1], System.Globalization.CultureInfo.InvariantCulture)))];
            Assert.Equal(4, players.Length);
            Assert.True(sides > 0, "no kill in the match: " + scores[0]);
            Assert.Equal(sides, players.Sum(p => p.Score));
        }
        finally
        {
            foreach (Host host in hosts[1..]) host.Dispose();
        }
    }

    // Two copies, each drawing the match in the game's window, meet in a deathmatch of the shipped controller; each
    // turns its look onto the other and shoots, and each shoots the other dead.
    [DisplayFact]
    public async Task TwoCopiesInWindowsMeetInADeathmatchAndShootEachOtherDead()
    {
        using var first = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "first"), "duel");
        await first.WaitForLine("autoplay: in the match");
        using var second = Host.Start(_server.Address, MaxFrames, Path.Combine(_folder, "second"), "duel");

        int[] codes = await Task.WhenAll(first.Exit(), second.Exit());

        string[] scores = new string[2];
        foreach ((Host host, int i) in new[] { (first, 0), (second, 1) })
        {
            string output = host.Output;
            Assert.True(codes[i] == 0, "the copy did not finish:\n" + output);
            Assert.Contains("host: in a window\n", output, StringComparison.Ordinal);
            scores[i] = output.Split('\n').Single(l => l.StartsWith("match: scores ", StringComparison.Ordinal));
        }

        Assert.Equal(first.RoomName, second.RoomName);
        Assert.Equal(scores[0], scores[1]);
        // "match: scores CT c TR t players a:kills/score b:kills/score"
        int[] kills = [.. scores[0].Split(' ')[7..].Select(w => int.Parse(w.Split(':')[1].Split('/')[0], System.Globalization.CultureInfo.InvariantCulture))];
        Assert.Equal(2, kills.Length);
        Assert.All(kills, k => Assert.True(k > 0, "a copy never shot the other dead: " + scores[0]));
    }

    // Ten bot copies, each playing with the random input source, find one room of the dedicated room server (its own
    // process) and play a short defuse match to its end: rounds of a few seconds until one side has won two, after which
    // the public room's end states hand all of them over to the next match. Every copy that saw the final statistics
    // agrees on the round score.
    [Fact]
    public async Task TenBotsPlayADefuseMatchToItsEndAgainstTheDedicatedRoomServer()
    {
        using var server = DedicatedServer.Start();
        string address = await server.Address();
        // Ten copies starting at once on a busy machine take a while to join: a longer bound than the other runs.
        const int DefuseFrames = 60 * 150;
        using var first = Host.Start(address, DefuseFrames, Path.Combine(_folder, "first"), "defuse");
        await first.WaitForLine("autoplay: in the match");
        Host[] hosts = [first, .. Enumerable.Range(2, 9).Select(i => Host.Start(address, DefuseFrames, Path.Combine(_folder, "copy" + i), "defuse"))];
        try
        {
            int[] codes = await Task.WhenAll(hosts.Select(h => h.Exit()));

            var scores = new List<string>();
            for (int i = 0; i < hosts.Length; i++)
            {
                string output = hosts[i].Output;
                Assert.True(codes[i] == 0, "the copy did not finish:\n" + output);
                Assert.Equal(first.RoomName, hosts[i].RoomName);
                Assert.Contains("match: state 101\n", output, StringComparison.Ordinal);
                Assert.Contains("autoplay: in the next match ", output, StringComparison.Ordinal);
                if (output.Split('\n').SingleOrDefault(l => l.StartsWith("match: scores ", StringComparison.Ordinal)) is { } line) scores.Add(line);
            }

            // The first copy walked every round state in the route's order, the round start again after a round's end.
            string walked = first.Output;
            int[] order = [.. new[] { 10, 11, 21, 22, 31, 101, 201 }.Select(id => walked.IndexOf("match: state " + id + "\n", StringComparison.Ordinal))];
            Assert.True(order.All(o => o >= 0), "missing states:\n" + walked);
            Assert.Equal(order.Order(), order);
            Assert.True(walked.IndexOf("match: state 22\n", order[5], StringComparison.Ordinal) > order[5], "no second round:\n" + walked);
            Assert.NotEmpty(scores);
            Assert.All(scores, line => Assert.Equal(scores[0], line));
            // "match: scores CT c TR t players ...": one side won two rounds, the match's end.
            string[] words = scores[0].Split(' ');
            Assert.Equal(2, Math.Max(int.Parse(words[3], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[5], System.Globalization.CultureInfo.InvariantCulture)));
        }
        finally
        {
            foreach (Host host in hosts[1..]) host.Dispose();
        }
    }

    /// <summary>The dedicated room server as its own process on a free port of this machine.</summary>
    private sealed class DedicatedServer : IDisposable
    {
        private readonly Process _process;
        private readonly TaskCompletionSource<string> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private DedicatedServer(Process process) => _process = process;

        public static DedicatedServer Start()
        {
            string folder = AppContext.BaseDirectory.Replace(Path.Combine("tests", "EndToEnd.Tests"), "server", StringComparison.Ordinal);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string arg in new[] { Path.Combine(folder, "brakmoor-server.dll"), "--bind", "127.0.0.1", "--port", "0" }) start.ArgumentList.Add(arg);
            var server = new DedicatedServer(new Process { StartInfo = start });
            server._process.OutputDataReceived += (_, e) =>
            {
                const string Listening = "listening on UDP ";
                if (e.Data?.IndexOf(Listening, StringComparison.Ordinal) is >= 0 and int at) server._address.TrySetResult(e.Data[(at + Listening.Length)..].Split(';')[0].Trim());
            };
            server._process.ErrorDataReceived += (_, _) => { };
            server._process.Start();
            server._process.BeginOutputReadLine();
            server._process.BeginErrorReadLine();
            return server;
        }

        /// <summary>The address the server listens on, once it said so.</summary>
        public Task<string> Address() => _address.Task.WaitAsync(TimeSpan.FromSeconds(30));

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }
}
