using ICSharpCode.SharpZipLib.Zip;

namespace Glimvex.Images;

public static partial class ZipWrapper
{
    /// <summary>Hears about each entry as an archive is written, and about the end; may refuse entries.</summary>
    public class ZipCallback
    {
        /// <summary>Whether <paramref name="entry"/> is to be written; a refused folder takes its whole subtree with it.</summary>
        public virtual bool OnPreZip(ZipEntry entry) => true;

        public virtual void OnPostZip(ZipEntry entry)
        {
        }

        public virtual void OnFinished(bool result)
        {
        }
    }
}
