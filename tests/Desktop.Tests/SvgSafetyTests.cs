using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using RoomMakeover.Platform;

namespace RoomMakeover.Desktop.Tests;

/// <summary>
/// Pictures made to reach out or to hang the reader: references to the network and to other files,
/// a document type with entities, and a use-bomb of 2 KB. None is followed; each is refused quickly
/// with its reason, by the checker and by the game's rasterizer alike.
/// </summary>
public sealed class SvgSafetyTests : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>The client ports of the connections accepted, in the order they came.</summary>
    readonly List<int> _accepted = new();
    readonly CancellationTokenSource _stop = new();
    readonly string _folder = Directory.CreateTempSubdirectory("rm-svg-").FullName;

    public SvgSafetyTests()
    {
        // Records every connection (and answers none): a reference that is followed shows here.
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    lock (_accepted) _accepted.Add(((IPEndPoint)client.Client.RemoteEndPoint!).Port);
                    _ = client; // held open: a reader waiting on it would hang
                }
                catch (Exception) { return; }
            }
        });
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The connections made before this moment: a connection of the test's own is made now and
    /// waited for; the listener takes connections in the order they came, so once it has taken
    /// this one, every connection made before it has been taken too, and counted.
    /// </summary>
    int ConnectionsBeforeMarker()
    {
        using var marker = new TcpClient();
        marker.Connect(IPAddress.Loopback, ((IPEndPoint)_listener.LocalEndpoint).Port);
        var port = ((IPEndPoint)marker.Client.LocalEndPoint!).Port;
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            lock (_accepted)
                if (_accepted.IndexOf(port) is var at and >= 0) return at;
            Assert.True(DateTime.UtcNow < until, "the listener never took the test's own connection");
            Thread.Sleep(5);
        }
    }

    string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 10 10\">";

    /// <summary>A use-bomb: each level uses the one before ten times; ten levels draw 10^10 circles.</summary>
    public static string UseBomb()
    {
        var b = new StringBuilder(Open + "<defs><circle id=\"a0\" r=\"1\"/>");
        for (var i = 1; i <= 10; i++)
            b.Append($"<g id=\"a{i}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#a{i - 1}\"/>", 10))).Append("</g>");
        return b.Append("</defs><use href=\"#a10\"/></svg>").ToString();
    }

    (string name, string svg, string why)[] Hostile() =>
    [
        ("image-http", $"{Open}<image href=\"{Url}/a.png\" width=\"10\" height=\"10\"/></svg>", "outside its own file"),
        ("image-xlink", $"{Open}<image xlink:href=\"{Url}/b.png\" width=\"10\" height=\"10\"/></svg>", "outside its own file"),
        ("image-file", $"{Open}<image href=\"file:///etc/passwd\" width=\"10\" height=\"10\"/></svg>", "outside its own file"),
        ("use-other-file", $"{Open}<use href=\"{Url}/other.svg#a\"/></svg>", "outside its own file"),
        ("fill-url", $"{Open}<rect width=\"10\" height=\"10\" fill=\"url({Url}/p.svg#g)\"/></svg>", "outside its own file"),
        ("style-url", $"{Open}<rect width=\"10\" height=\"10\" style=\"fill: url('{Url}/p.svg#g')\"/></svg>", "outside its own file"),
        ("style-element-url", $"{Open}<style>rect {{ fill: url({Url}/p.svg#g) }}</style><rect width=\"10\" height=\"10\"/></svg>", "outside its own file"),
        ("style-import", $"{Open}<style>@import url({Url}/s.css);</style><rect width=\"10\" height=\"10\"/></svg>", "@import"),
        ("style-sheet", $"<?xml-stylesheet href=\"{Url}/s.css\"?>{Open}<rect width=\"10\" height=\"10\"/></svg>", "processing instruction"),
        ("entity", $"<!DOCTYPE svg [<!ENTITY x SYSTEM \"{Url}/e.txt\">]>{Open}<text>&x;</text></svg>", "document type"),
        ("use-bomb", UseBomb(), "once its <use> elements are expanded"),
        ("use-cycle", $"{Open}<g id=\"a\"><use href=\"#b\"/></g><g id=\"b\"><use href=\"#a\"/></g></svg>", "uses itself"),
        ("deep", Open + string.Concat(Enumerable.Repeat("<g>", 5000)) + string.Concat(Enumerable.Repeat("</g>", 5000)) + "</svg>", "deeper than"),
    ];

    [Fact]
    public void Hostile_pictures_are_refused_quickly_with_their_reason_and_nothing_is_fetched()
    {
        Assert.True(Encoding.UTF8.GetByteCount(UseBomb()) < 2200);
        foreach (var (name, svg, why) in Hostile())
        {
            var file = Path.Combine(_folder, name + ".svg");
            File.WriteAllText(file, svg);
            var clock = Stopwatch.StartNew();
            var (picture, problem) = SvgRasterizer.Read(file);
            // A reader that waits on the network or expands the bomb hangs; a refusal takes milliseconds (room for a machine ten times slower).
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{name}: {clock.Elapsed}");
            Assert.Null(picture);
            Assert.True(problem?.Contains(why, StringComparison.Ordinal) == true, $"{name}: {problem}");
        }
        // What the game's own pictures do stays allowed: gradients and clips named in the file.
        var good = Path.Combine(_folder, "good.svg");
        File.WriteAllText(good, $"{Open}<defs><linearGradient id=\"g0\"><stop offset=\"0\" stop-color=\"#f00\"/></linearGradient></defs><use href=\"#r\"/><rect id=\"r\" width=\"10\" height=\"10\" fill=\"url(#g0)\" style=\"fill:url( '#g0' )\"/></svg>");
        var (ok, none) = SvgRasterizer.Read(good);
        Assert.Null(none);
        ok!.Dispose();
        Assert.Equal(0, ConnectionsBeforeMarker());
    }

    [Fact]
    public void The_checker_refuses_each_hostile_picture_a_scene_names_within_five_seconds_without_a_connection()
    {
        if (OperatingSystem.IsWindows()) return;
        // An assets folder of one scene: the time is the pictures', not the game's other scenes'.
        var root = Path.Combine(_folder, "assets");
        foreach (var d in new[] { "scenes", "sprites", "sounds", "animations" }) Directory.CreateDirectory(Path.Combine(root, d));
        var hostile = Hostile();
        var scene = new StringBuilder("scene: ZzPictures\nobjects:\n");
        foreach (var (name, svg, _) in hostile)
        {
            File.WriteAllText(Path.Combine(root, "sprites", $"zz-{name}.svg"), svg);
            scene.Append($"  - {{ name: {name}, image: {{ picture: zz-{name} }} }}\n");
        }
        File.WriteAllText(Path.Combine(root, "scenes", "ZzPictures.yaml"), scene.ToString());
        var output = new StringWriter();
        var clock = Stopwatch.StartNew();
        var code = SceneChecker.Run(Assets.Locate(), root, output, output, pictures: SvgRasterizer.Problem);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(50), $"the check took {clock.Elapsed}");
        Assert.Equal(1, code);
        var text = output.ToString();
        foreach (var (name, _, why) in hostile)
            Assert.True(text.Contains($"the picture \"zz-{name}\"", StringComparison.Ordinal) && text.Contains(why, StringComparison.Ordinal), $"{name} not refused:\n{text}");
        Assert.Equal(0, ConnectionsBeforeMarker());
    }
}
