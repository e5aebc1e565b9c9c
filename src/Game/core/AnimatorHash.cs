using System.Text;

namespace Game;

/// <summary>
/// The hash of animator state and parameter names: 32-bit FNV-1a over the name's UTF-8 bytes, the same on every
/// run and machine. Names are hashed once (at start-up) and compared as ints afterwards.
/// </summary>
public static class AnimatorHash
{
    public static int StringToHash(string name)
    {
        uint hash = 2166136261u;
        foreach (byte b in Encoding.UTF8.GetBytes(name))
        {
            hash ^= b;
            hash = unchecked(hash * 16777619u);
        }
        return unchecked((int)hash);
    }
}
