using System.Collections;
using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace ZoomVault.Desktop.Platform;

/// <summary>
/// Deletes now the OpenGL objects of textures (and buffers) MonoGame has been told to dispose of. MonoGame queues
/// each deletion and carries it out only at the second <c>Present</c> after the <c>Dispose</c> (a resource may be
/// disposed on any thread; the context belongs to the game thread). A scene's warm-up lets go of the closed scene's
/// pictures and uploads the new scene's in the same frame, so for two frames both lay in the renderer's memory: a
/// software renderer keeps textures in the process's own heap, and that overlap was a scene change's highest moment
/// (3–4 MB over what either scene holds). MonoGame has no call for this, so its queue is reached by name; a MonoGame
/// without it (<see cref="Supported"/> false) simply keeps its own pace. Call on the game thread, which owns the context.
/// </summary>
internal static class PendingGlDeletions
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private static readonly FieldInfo? Gate = typeof(GraphicsDevice).GetField("_disposeActionsLock", Private);

    // Due at the next Present, then at the one after it.
    private static readonly FieldInfo?[] Queues =
    [
        typeof(GraphicsDevice).GetField("_disposeThisFrame", Private),
        typeof(GraphicsDevice).GetField("_disposeNextFrame", Private),
    ];

    private static readonly MethodInfo? Free = Queues[0]?.FieldType.GetGenericArguments().FirstOrDefault()?.GetMethod("Free", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);

    /// <summary>Whether this MonoGame's deletion queue can be reached.</summary>
    public static bool Supported { get; } =
        Gate is not null && Free is not null && Queues.All(q => q is not null && typeof(IList).IsAssignableFrom(q.FieldType) && q.FieldType == Queues[0]!.FieldType);

    /// <summary>Deletes every queued object now (nothing where <see cref="Supported"/> is false).</summary>
    public static void DeleteNow(GraphicsDevice device)
    {
        if (!Supported || device.IsDisposed || Gate!.GetValue(device) is not { } gate)
        {
            return;
        }

        lock (gate)
        {
            foreach (var queue in Queues)
            {
                if (queue!.GetValue(device) is not IList handles)
                {
                    continue;
                }

                foreach (var handle in handles)
                {
                    _ = Free!.Invoke(handle, null);
                }

                handles.Clear();
            }
        }
    }
}
