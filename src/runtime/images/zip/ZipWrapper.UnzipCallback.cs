using ICSharpCode.SharpZipLib.Zip;

namespace Glimvex.Images;

public static partial class ZipWrapper
{
    /// <summary>Hears about each entry as an archive is extracted, and about the end; may refuse entries.</summary>
    public class UnzipCallback
    {
        public virtual bool OnPreUnzip(ZipEntry entry) => true;

        /// <summary>Called after a file entry has been written.</summary>
        public virtual void OnPostUnzip(ZipEntry entry)
        {
        }

        public virtual void OnFinished(bool result)
        {
        }
    }
}
