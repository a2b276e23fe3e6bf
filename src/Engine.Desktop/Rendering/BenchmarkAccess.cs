using System.Runtime.CompilerServices;

// The render benchmark draws the renderer's own merged meshes with a plain raylib loop to compare against.
[assembly: InternalsVisibleTo("Engine.Benchmarks")]
