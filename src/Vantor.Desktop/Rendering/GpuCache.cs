using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Vantor.Engine.Rendering.Mesh;
using EngineTexture = Vantor.Engine.Rendering.Texture2D;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes and textures, keyed by the engine object itself. A copy is
/// uploaded on first use and again only when the object's <c>Version</c> changes; copies not used
/// for <see cref="EvictAfterFrames"/> frames are freed, so objects the game dropped do not pin GPU
/// memory. Main (GL) thread only.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int MeshUploads { get; private set; }

    public int TextureUploads { get; private set; }

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0)
        {
            Sweep();
        }
    }

    /// <summary>The uploaded mesh, or null when it has no triangles.</summary>
    public GpuMesh? GetMesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out GpuMesh? gpu))
        {
            gpu.LastUsed = _frame;
            if (gpu.Version == mesh.Version)
            {
                return gpu.Empty ? null : gpu;
            }
            gpu.Release();
        }
        else
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        gpu.Upload(mesh);
        gpu.LastUsed = _frame;
        MeshUploads++;
        return gpu.Empty ? null : gpu;
    }

    public Texture2D GetTexture(EngineTexture texture) => GetGpuTexture(texture).Texture;

    /// <summary>The texture on the GPU, uploaded again first if the engine's copy changed.</summary>
    public GpuTexture GetGpuTexture(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out GpuTexture? gpu))
        {
            gpu.LastUsed = _frame;
            if (gpu.Version != texture.Version || gpu.Smooth != texture.Smooth || gpu.Wrap != texture.Wrap)
            {
                gpu.Update(texture);
                TextureUploads++;
            }
            return gpu;
        }
        gpu = new GpuTexture(texture) { LastUsed = _frame };
        _textures.Add(texture, gpu);
        TextureUploads++;
        return gpu;
    }

    private void Sweep()
    {
        // Removing while enumerating a Dictionary is allowed and does not allocate.
        foreach (KeyValuePair<EngineMesh, GpuMesh> pair in _meshes)
        {
            if (_frame - pair.Value.LastUsed > EvictAfterFrames)
            {
                pair.Value.Release();
                _meshes.Remove(pair.Key);
            }
        }
        foreach (KeyValuePair<EngineTexture, GpuTexture> pair in _textures)
        {
            if (_frame - pair.Value.LastUsed > EvictAfterFrames)
            {
                pair.Value.Release();
                _textures.Remove(pair.Key);
            }
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshes.Values)
        {
            m.Release();
        }
        foreach (GpuTexture t in _textures.Values)
        {
            t.Release();
        }
        _meshes.Clear();
        _textures.Clear();
    }
}
