using Glimvex.Storage;

namespace NetFile;

public static partial class NetFileUtil
{
    /// <summary>
    /// One picture upload in progress, polled by scripts: <see cref="isEnd"/> turns true once, after
    /// <see cref="cbUrl"/> holds the public address or, on failure, the empty text.
    /// </summary>
    public sealed class FileUpload
    {
        readonly Lock gate = new();
        string? url;
        bool ended;

        internal FileUpload(string file, string urlName, long size)
        {
            _file = file;
            _urlName = urlName;
            fileSize = ReadableSize(size);
        }

        public string _file { get; }

        public string _urlName { get; }

        public string fileSize { get; }

        /// <summary>The public address of the uploaded picture, the empty text after a failure, null while it runs.</summary>
        public string? cbUrl
        {
            get
            {
                lock (gate) return url;
            }
        }

        public bool isEnd
        {
            get
            {
                lock (gate) return ended;
            }
        }

        public string GetFileSize() => fileSize;

        /// <summary>The upload thread's body.</summary>
        public void Begin()
        {
            UploadLog.Console(string.Format("begin update:{0},{1}", _file, _urlName));
            string result;
            try
            {
                result = UploadFile(_file, _urlName);
            }
            catch (Exception e)
            {
                UploadLog.Error("picture upload of " + _file + " failed: " + e.Message);
                result = "";
            }

            Finish(result);
        }

        void Finish(string result)
        {
            // Both change under one lock, so a reader never sees the end without the address.
            lock (gate)
            {
                url = result;
                ended = true;
            }
        }
    }
}
