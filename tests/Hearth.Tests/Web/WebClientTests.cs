/*
 * Checks the web client of a world against a real local HTTP server. Requests run in the
 * background, but their results are applied only while the world steps, so tests send a request
 * and then run frames through Finish or RunUntil. They cover bodies, status codes, transport
 * failures, limits and form encoding, then the thread and frame in which handlers and waiting
 * sequences run. The last ones check what disposing the world does to requests.
 */
using System.Collections;
using Hearth.Logging;
using Hearth.Objects;
using Hearth.Web;

namespace Hearth.Tests.Web;

public sealed class WebClientTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the request count starts at zero
    /// every time.
    /// </summary>
    readonly FixedRouteServer server = new();

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing)
            server.Dispose();
    }

    /// <summary>
    /// Frames must run for a result to be applied, so this steps the world rather than blocking. If
    /// the request isn't done within 10 seconds, the assertion fails instead of hanging.
    /// </summary>
    WebRequest Finish(WebRequest request)
    {
        Assert.True(World.RunUntil(() => request.IsDone, 10f));
        return request;
    }

    [Fact]
    public void Get_text_succeeds()
    {
        var request = Finish(World.Web.GetText(server.Url("/hello")));
        Assert.Null(request.Error);
        Assert.False(request.HasError);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("héllo", request.Text);
    }

    [Fact]
    public void Get_bytes_gives_the_raw_body()
    {
        var request = Finish(World.Web.GetBytes(server.Url("/bytes")));
        Assert.Equal(256, request.Bytes.Length);
        // The body counts from 0 to 255, so bytes that aren't valid text on their own must arrive
        // unchanged too.
        Assert.Equal(255, request.Bytes[255]);
    }

    [Fact]
    public void An_HTTP_error_keeps_the_body()
    {
        var request = Finish(World.Web.GetText(server.Url("/missing")));
        // An answer with an error status still counts as an answer: code and body stay readable. A
        // transport failure instead leaves the code at 0 and the text empty.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
        Assert.True(request.HasError);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("no such page", request.Text);
    }

    [Fact]
    public void A_closed_port_is_a_transport_failure()
    {
        var request = Finish(World.Web.GetText(TestSupport.LoopbackHttpServer.ClosedAddress().ToString()));
        Assert.Equal("Connection refused", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // Far below the 10 seconds of Finish, so the client's own limit ends the wait on a route
        // that reads but never answers.
        World.Web.TimeoutSeconds = 0.3f;
        var request = Finish(World.Web.GetText(server.Url("/hang")));
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void A_too_large_answer_is_refused()
    {
        // The route sends 4096 bytes. Over the limit the caller gets an empty body, not the first
        // 1000 bytes.
        World.Web.MaxResponseBytes = 1000;
        var request = Finish(World.Web.GetBytes(server.Url("/big")));
        Assert.Equal("Response too large", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/")]
    public void Only_HTTP_addresses_are_requested(string url)
    {
        // Refused addresses still end as finished requests, so callers learn of them in the same
        // way as of any other failure.
        var request = Finish(World.Web.GetText(url));
        Assert.Equal("Invalid URL", request.Error);
    }

    [Fact]
    public void Form_fields_are_posted_in_order()
    {
        // Adding z before a shows that fields keep their order and aren't sorted. The values hold
        // characters that must be escaped: a space becomes +, & becomes %26, and é becomes its two
        // UTF-8 bytes, %C3%A9.
        var form = new WebForm().Add("z", "last? no & first").Add("a", "é=1");
        Assert.Equal("z", form.Fields[0].Key);
        var request = Finish(World.Web.PostForm(server.Url("/echo"), form));
        Assert.Equal("ok", request.Text);
        Assert.Equal("z=last%3F+no+%26+first&a=%C3%A9%3D1", server.LastPost.Body);
        Assert.StartsWith("application/x-www-form-urlencoded", server.LastPost.ContentType);
    }

    [Fact]
    public void Completion_is_applied_on_the_main_thread_during_a_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var request = World.Web.GetText(server.Url("/hello"));
        // No thread or frame has the number -1, so the later comparisons fail if the handler never
        // ran.
        var completedOn = -1;
        var completedFrame = -1L;
        request.Completed += r =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            completedFrame = World.Clock.FrameCount;
        };
        // Without frames the result waits in the queue.
        Thread.Sleep(300);
        // The local server has had ample time to answer, yet nothing may change until a frame
        // runs.
        Assert.False(request.IsDone);
        Finish(request);
        Assert.Equal(mainThread, completedOn);
        // RunUntil stops once the request is done, so the frame count still names the frame in
        // which the handler ran.
        Assert.Equal(World.Clock.FrameCount, completedFrame);
    }

    [Fact]
    public void A_sequence_resumes_in_the_frame_the_result_arrived()
    {
        var waiter = World.CreateObject("Waiter").Add<Waiter>();
        waiter.Start(server.Url("/hello"));
        Assert.True(World.RunUntil(() => waiter.Text != null, 10f));
        Assert.Equal("héllo", waiter.Text);
        Assert.Equal(waiter.CompletedFrame, waiter.ResumedFrame);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_queue_drains()
    {
        var log = Log.Capture();
        var request = World.Web.GetText(server.Url("/hello"));
        // The exception must not escape from the frame: the request still finishes, the message is
        // logged and nothing stays pending.
        request.Completed += _ => throw new InvalidOperationException("boom");
        Finish(request);
        Assert.True(log.Contains("boom"));
        Assert.Equal(0, World.Web.Pending);
    }

    [Fact]
    public async Task Disposing_the_world_cancels_a_request_in_flight_closes_its_connection_and_applies_nothing()
    {
        var request = World.Web.GetText(server.Url("/hang"));
        var completed = false;
        request.Completed += _ => completed = true;
        // Waits until the server has read the request, so that disposal meets an open connection
        // and not a request still to be sent.
        Assert.True(World.RunUntil(() => server.Requests == 1, 10f), "the request never reached the server");

        World.Dispose();

        // The server notices the closed connection when its read returns nothing. The delay bounds
        // the wait, so a connection left open fails the test after 5 seconds.
        var left = await Task.WhenAny(server.HangingClientLeft.Task, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(left == server.HangingClientLeft.Task, "the connection stayed open");
        Assert.False(request.IsDone || completed);
    }

    [Fact]
    public void A_request_asked_of_a_disposed_world_is_never_sent()
    {
        World.Dispose();

        var request = World.Web.GetText(server.Url("/hello"));

        // Gives a wrongly sent request time to reach the server before the count is checked.
        Thread.Sleep(200);
        Assert.Equal(0, server.Requests);
        Assert.False(request.IsDone);
    }

    sealed class Waiter : Component
    {
        public string? Text;
        /// <summary>
        /// The two start values differ, so the test's comparison can't succeed unless both frames
        /// were recorded.
        /// </summary>
        public long CompletedFrame = -1;
        public long ResumedFrame = -2;

        public void Start(string url) => StartSequence(Run(url));

        IEnumerator Run(string url)
        {
            var request = World.Web.GetText(url);
            request.Completed += _ => CompletedFrame = World.Clock.FrameCount;
            // Yielding the request suspends the sequence until it is done. Text is set last
            // because the test waits for it, so both frame numbers are in place by then.
            yield return request;
            ResumedFrame = World.Clock.FrameCount;
            Text = request.Text;
        }
    }
}
