using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pelvoro.Platform;

namespace Pelvoro.Game.Tests.Services;

/// <summary>
/// A plain HTTP/1.1 server on 127.0.0.1 at a free port, answering every GET with the status and
/// body the test sets. <see cref="Hold"/> keeps answers back until <see cref="Answer"/>.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ManualResetEventSlim _answer = new(true);
    private long _streamed;

    public LocalHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Host => $"http://127.0.0.1:{Port}";

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "ok";

    public ConcurrentQueue<string> Paths { get; } = new();

    /// <summary>
    /// When above 0, the answer is this many bytes of "x" with no length given, sent as fast as
    /// the client takes them (an endless answer, as far as the client can tell); sending stops
    /// when the client hangs up, after those bytes or after 30 s.
    /// </summary>
    public long StreamBytes { get; set; }

    /// <summary>Bytes of streamed body the client took before it hung up.</summary>
    public long Streamed => Interlocked.Read(ref _streamed);

    /// <summary>An address on which nothing listens: connecting is refused.</summary>
    public static string RefusingHost()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public void Hold() => _answer.Reset();

    public void Answer() => _answer.Set();

    public void Dispose()
    {
        _stop.Cancel();
        _answer.Set();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private void Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            stream.ReadTimeout = 10_000;
            var request = new StringBuilder();
            var buffer = new byte[1024];
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && request.Length < 16_384)
            {
                var n = stream.Read(buffer);
                if (n == 0)
                {
                    return;
                }

                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }

            var line = request.ToString().Split("\r\n")[0].Split(' ');
            Paths.Enqueue(line.Length > 1 ? line[1] : "");
            _answer.Wait(TimeSpan.FromSeconds(30));
            if (StreamBytes > 0)
            {
                Stream(stream);
                return;
            }

            var body = Encoding.UTF8.GetBytes(Body);
            var head = $"HTTP/1.1 {Status} {(Status < 400 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(body);
        }
    }

    private void Stream(NetworkStream stream)
    {
        stream.Write(Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} OK\r\nContent-Type: text/plain\r\nConnection: close\r\n\r\n"));
        var chunk = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
        var until = DateTime.UtcNow.AddSeconds(30);
        try
        {
            for (var sent = 0L; sent < StreamBytes && DateTime.UtcNow < until && !_stop.IsCancellationRequested; sent += chunk.Length)
            {
                stream.Write(chunk);
                Interlocked.Add(ref _streamed, chunk.Length);
            }
        }
        catch (IOException)
        {
            // The client hung up.
        }
    }
}

/// <summary>Passes requests on and keeps each one, so a test can wait for the network itself.</summary>
internal sealed class RecordingHttp(IHttpClient inner) : IHttpClient
{
    public List<HttpGet> Requests { get; } = [];

    public HttpGet Get(string url)
    {
        var request = inner.Get(url);
        Requests.Add(request);
        return request;
    }

    /// <summary>Waits for the real answer (a network event, not a game timer).</summary>
    public void WaitForAnswers()
    {
        foreach (var r in Requests)
        {
            Assert.True(SpinWait.SpinUntil(() => r.IsDone, TimeSpan.FromSeconds(20)), $"no answer from {r.Url}");
        }
    }
}
