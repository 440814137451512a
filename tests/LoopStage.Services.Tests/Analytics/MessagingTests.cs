using LoopStage.Services.Analytics;

namespace LoopStage.Services.Tests.Analytics;

public sealed class MessagingTests : IDisposable
{
    private readonly AnalyticsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string Inbox => _rig.Folders.Inbox;

    [Fact]
    public void TheTokenIsMadeOncePerInstallKeptPrivateAndNeverLogged()
    {
        var service = _rig.Start();
        var heard = new List<string>();
        service.TokenReceived += (_, e) => heard.Add(e.Token);
        _rig.Host.Frame();

        // The restarted service works on the same folders, so an equal token must have come from
        // the file.
        _rig.Crash();
        var again = _rig.Start();
        again.TokenReceived += (_, e) => heard.Add(e.Token);
        _rig.Host.Frame();

        Assert.Equal(2, heard.Count);
        Assert.Equal(heard[0], heard[1]);
        Assert.InRange(heard[0].Length, 40, 50);
        var file = Path.Combine(_rig.Folders.Messaging, "token");
        Assert.Equal(heard[0], File.ReadAllText(file));
        if (!OperatingSystem.IsWindows())
        {
            // Owner read and write only, so other accounts on the machine cannot read the token.
            // Windows has no Unix file mode to ask for.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }

        Assert.DoesNotContain(_rig.Host.Log.Messages, m => m.Contains(heard[0], StringComparison.Ordinal));
    }

    [Fact]
    public async Task TopicsAreKeptInAFileAndBadNamesAreRefused()
    {
        var service = _rig.Start();

        service.SubscribeToTopic("/topics/1.2");
        service.SubscribeToTopic("news");
        service.SubscribeToTopic("/topics/1.0 beta");
        service.UnsubscribeFromTopic("news");
        // Topics are written in the background; reading the file before this task ends could find
        // an older list.
        await service.TopicsWritten.WaitAsync(TimeSpan.FromSeconds(5));

        // The "/topics/" prefix is stripped before storing, "news" was removed again, and the name
        // with a space never got in.
        Assert.Equal("[\"1.2\"]", File.ReadAllText(Path.Combine(_rig.Folders.Messaging, "topics.json")));
        Assert.Equal(["Messaging: \"/topics/1.0 beta\" is not a topic name (letters, digits and - _ . ~ % only, after an optional /topics/); not subscribed"], _rig.Host.Log.Errors);
        _rig.Crash();
        Assert.Equal(["1.2"], _rig.Start().Topics);
    }

    [Fact]
    public void ADroppedMessageIsDeliveredOnceWithItsSenderThenMovedAside()
    {
        var service = _rig.Start();
        var heard = new List<PushMessage>();
        service.MessageReceived += (_, e) => heard.Add(e.Message);
        Directory.CreateDirectory(Inbox);
        File.WriteAllText(Path.Combine(Inbox, "hello.json"), """{ "from": "/topics/1.2", "message_id": "m-1", "data": { "song": "Night Rain", "n": 3 } }""");

        _rig.PumpUntil(() => heard.Count > 0);
        // Keeps running after the first delivery, so a second delivery of the same file would be
        // caught.
        _rig.Pump(0.6);

        var message = Assert.Single(heard);
        Assert.Equal(("/topics/1.2", "m-1"), (message.From, message.MessageId));
        // Data values reach the game as strings, so the number 3 arrives as "3".
        Assert.Equal(new Dictionary<string, string> { ["song"] = "Night Rain", ["n"] = "3" }, message.Data);
        Assert.Empty(Directory.GetFiles(Inbox));
        Assert.True(File.Exists(Path.Combine(Inbox, "delivered", "hello.json")));
    }

    [Fact]
    public void ABadMessageIsSetAsideAfterASecondLookAndTheRestAreDelivered()
    {
        var service = _rig.Start();
        var heard = new List<string>();
        service.MessageReceived += (_, e) => heard.Add(e.Message.From);
        Directory.CreateDirectory(Inbox);
        // Four cases: a.json is cut short, b.json has no sender, c.json is good, and d.json has a
        // line break in its sender that could forge a log line.
        File.WriteAllText(Path.Combine(Inbox, "a.json"), "{ \"from\": ");
        File.WriteAllText(Path.Combine(Inbox, "b.json"), "{ \"data\": {} }");
        File.WriteAllText(Path.Combine(Inbox, "c.json"), "{ \"from\": \"studio\" }");
        File.WriteAllText(Path.Combine(Inbox, "d.json"), "{ \"from\": \"x\\nFAKE LINE\" }");

        // The inbox counts as empty once its top level holds no files; the subfolders are not
        // listed here.
        _rig.PumpUntil(() => Directory.GetFiles(Inbox).Length == 0);

        Assert.Equal(["studio"], heard);
        // One bad file must not block the ones after it: c.json is delivered although a.json and
        // b.json come first by name.
        Assert.Equal(["a.json", "b.json", "d.json"], Directory.GetFiles(Path.Combine(Inbox, "rejected")).Select(Path.GetFileName).Order());
        Assert.Equal(3, _rig.Host.Log.Warnings.Count(w => w.Contains("is not a message", StringComparison.Ordinal)));
    }

    [Fact]
    public void MessagesWaitInTheInboxUntilTheGameListens()
    {
        // No handler is attached on purpose: a message taken now would reach nobody, so the file
        // has to stay.
        _rig.Start();
        Directory.CreateDirectory(Inbox);
        File.WriteAllText(Path.Combine(Inbox, "early.json"), "{ \"from\": \"studio\" }");

        _rig.Pump(0.6);

        Assert.True(File.Exists(Path.Combine(Inbox, "early.json")));
    }
}
