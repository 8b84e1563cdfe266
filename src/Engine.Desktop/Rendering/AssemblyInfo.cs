using System.Runtime.CompilerServices;

// The frame-time bench draws a bare raylib loop with the renderer's own shader and mesh upload, to compare like with like.
[assembly: InternalsVisibleTo("Vellumark.Bench")]
