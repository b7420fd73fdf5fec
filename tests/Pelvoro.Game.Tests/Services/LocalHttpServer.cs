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
            var body = Encoding.UTF8.GetBytes(Body);
            var head = $"HTTP/1.1 {Status} {(Status < 400 ? "OK" : "Error")}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(body);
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
