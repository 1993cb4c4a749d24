using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Web;

namespace Hearth.Tests.Web;

public sealed class WebClientTests : IDisposable
{
    readonly LoopbackServer server = new();
    readonly World world = new(
        new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "hearth-web-" + Guid.NewGuid().ToString("N")) }
    );

    public WebClientTests() => Log.Reset();

    public void Dispose()
    {
        Log.Reset();
        world.Web.Dispose();
        server.Dispose();
    }

    WebRequest Finish(WebRequest request)
    {
        Assert.True(world.RunUntil(() => request.IsDone, 10f));
        return request;
    }

    [Fact]
    public void GetTextSucceeds()
    {
        var request = Finish(world.Web.GetText(server.Url("/hello")));
        Assert.Null(request.Error);
        Assert.False(request.HasError);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo", request.Text);
    }

    [Fact]
    public void GetBytesGivesTheRawBody()
    {
        var request = Finish(world.Web.GetBytes(server.Url("/bytes")));
        Assert.Equal(256, request.Bytes.Length);
        Assert.Equal(255, request.Bytes[255]);
    }

    [Fact]
    public void AnHttpErrorKeepsTheBody()
    {
        var request = Finish(world.Web.GetText(server.Url("/missing")));
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.True(request.HasError);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void AClosedPortIsATransportFailure()
    {
        var request = Finish(world.Web.GetText($"http://127.0.0.1:{LoopbackServer.FreePort()}/"));
        Assert.Equal("Connection refused", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        world.Web.TimeoutSeconds = 0.3f;
        var request = Finish(world.Web.GetText(server.Url("/hang")));
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void ATooLargeAnswerIsRefused()
    {
        world.Web.MaxResponseBytes = 1000;
        var request = Finish(world.Web.GetBytes(server.Url("/big")));
        Assert.Equal("Response too large", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/")]
    public void OnlyHttpAddressesAreRequested(string url)
    {
        var request = Finish(world.Web.GetText(url));
        Assert.Equal("Invalid URL", request.Error);
    }

    [Fact]
    public void FormFieldsArePostedInOrder()
    {
        var form = new WebForm().Add("z", "last? no & first").Add("a", "é=1");
        Assert.Equal("z", form.Fields[0].Key);
        var request = Finish(world.Web.PostForm(server.Url("/echo"), form));
        Assert.Equal("ok", request.Text);
        Assert.Equal("z=last%3F+no+%26+first&a=%C3%A9%3D1", server.LastPost.Body);
        Assert.StartsWith("application/x-www-form-urlencoded", server.LastPost.ContentType);
    }

    [Fact]
    public void CompletionIsAppliedOnTheMainThreadDuringAFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var request = world.Web.GetText(server.Url("/hello"));
        var completedOn = -1;
        var completedFrame = -1L;
        request.Completed += r =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            completedFrame = world.Clock.FrameCount;
        };
        // Without frames the result waits in the queue.
        Thread.Sleep(300);
        Assert.False(request.IsDone);
        Finish(request);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(world.Clock.FrameCount, completedFrame);
    }

    [Fact]
    public void ASequenceResumesInTheFrameTheResultArrived()
    {
        var waiter = world.CreateObject("Waiter").Add<Waiter>();
        waiter.Start(server.Url("/hello"));
        Assert.True(world.RunUntil(() => waiter.Text != null, 10f));
        Assert.Equal("héllo", waiter.Text);
        Assert.Equal(waiter.CompletedFrame, waiter.ResumedFrame);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheQueueDrains()
    {
        var log = Log.Capture();
        var request = world.Web.GetText(server.Url("/hello"));
        request.Completed += _ => throw new InvalidOperationException("boom");
        Finish(request);
        Assert.True(log.Contains("boom"));
        Assert.Equal(0, world.Web.Pending);
    }

    sealed class Waiter : Component
    {
        public string? Text;
        public long CompletedFrame = -1;
        public long ResumedFrame = -2;

        public void Start(string url) => StartSequence(Run(url));

        IEnumerator Run(string url)
        {
            var request = World.Web.GetText(url);
            request.Completed += _ => CompletedFrame = World.Clock.FrameCount;
            yield return request;
            ResumedFrame = World.Clock.FrameCount;
            Text = request.Text;
        }
    }
}
