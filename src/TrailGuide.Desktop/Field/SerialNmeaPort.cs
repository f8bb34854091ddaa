using System.IO.Ports;

namespace TrailGuide.Desktop.Field;

/// <summary>A GPS receiver's serial line, opened as NMEA 0183 sets it (8 data bits, no parity, one stop bit), for reading only.</summary>
internal static class SerialNmeaPort
{
    // A read gives up after this long without a byte, so the reader can notice it is being stopped.
    private const int ReadTimeoutMs = 500;

    public static Stream Open(string device, int baud)
    {
        var port = new SerialPort(device, baud, Parity.None, 8, StopBits.One) { Handshake = Handshake.None, ReadTimeout = ReadTimeoutMs };
        try
        {
            port.Open();
            return new PortStream(port);
        }
        catch
        {
            port.Dispose();
            throw;
        }
    }

    // The port's stream, which closes the port with it.
    private sealed class PortStream(SerialPort port) : Stream
    {
        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => port.BaseStream.Read(buffer, offset, count);

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) port.Dispose();
            base.Dispose(disposing);
        }
    }
}
