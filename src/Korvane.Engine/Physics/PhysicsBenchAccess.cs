using System.Runtime.CompilerServices;

// The ray benchmark measures the query kernels below the public surface as well.
[assembly: InternalsVisibleTo("Korvane.Bench")]
