/*
 * Plays one fault on an exchange: some cases send a whole answer through the exchange, others send
 * a head and then write raw body bytes to the connection, so that head and body can disagree.
 * Cases that stall or stream without end stop only when the exchange's stopping token is cancelled
 * or a write fails, so their task ends in an exception. A fault with no case sends nothing.
 */
using System.Text;
using TrailGuide.Tests.Platform.MapEngine;

namespace TrailGuide.Tests.Platform.Assets;

/// <summary>The answers of <see cref="LoopbackHttpServer"/>'s fault mode: what a broken server or link does to a request.</summary>
internal static class FaultAnswers
{
    /// <summary>Answers with <paramref name="fault"/>; <paramref name="file"/> is what a sound answer would have held.</summary>
    public static async Task Answer(ScriptedExchange exchange, ServerFault fault, byte[] file)
    {
        var connection = exchange.Connection;
        switch (fault)
        {
            case ServerFault.NotFound:
                await exchange.Answer("404 Not Found", "Not here"u8.ToArray());
                break;
            case ServerFault.ServerError:
                await exchange.Answer("500 Internal Server Error", "Server fault"u8.ToArray());
                break;
            case ServerFault.ResetMidBody:
                await exchange.Head("200 OK", $"Content-Length: {file.Length}");
                await connection.WriteAsync(file.AsMemory(0, file.Length / 2), exchange.Stopping);
                // Flushed before the reset to push the first half out: of a 9-byte file, 4 bytes
                // follow a head that promises 9.
                await connection.FlushAsync(exchange.Stopping);
                exchange.Reset();
                break;
            case ServerFault.NoAnswer:
                await Task.Delay(Timeout.Infinite, exchange.Stopping);
                break;
            case ServerFault.ByteASecond:
                await exchange.Head("200 OK", $"Content-Length: {file.Length}");
                foreach (var one in file)
                {
                    await connection.WriteAsync(new[] { one }, exchange.Stopping);
                    await Task.Delay(TimeSpan.FromSeconds(1), exchange.Stopping);
                }

                break;
            case ServerFault.HugeBody:
                await exchange.Head("200 OK", "Transfer-Encoding: chunked");
                // The chunk size is hexadecimal: 10000 is 65,536, matching the 0x10000 zero bytes.
                // No zero-length chunk follows, so the body never ends properly.
                var chunk = Encoding.ASCII.GetBytes("10000\r\n").Concat(new byte[0x10000]).Concat("\r\n"u8.ToArray()).ToArray();
                while (true) await connection.WriteAsync(chunk, exchange.Stopping);
            case ServerFault.HugeLength:
                // 2L << 30 is 2,147,483,648, one more than int.MaxValue; without the L the shift
                // would give a negative int.
                await exchange.Head("200 OK", $"Content-Length: {2L << 30}");
                var block = new byte[0x10000];
                while (true) await connection.WriteAsync(block, exchange.Stopping);
            case ServerFault.LyingLength:
                await exchange.Head("200 OK", $"Content-Length: {file.Length + 1000}");
                await connection.WriteAsync(file, exchange.Stopping);
                break;
            case ServerFault.RedirectOffRoot:
                await exchange.Head("302 Found", $"Location: http://127.0.0.1:{LoopbackHttpServer.FreePort()}{exchange.Path}", "Content-Length: 0");
                break;
            case ServerFault.PictureBomb:
                // 20,000 by 20,000 is 400 million pixels, about 1.6 GB at four bytes each.
                await exchange.Answer("200 OK", TinyPng.ClaimingSize(20_000, 20_000));
                break;
        }
    }
}
