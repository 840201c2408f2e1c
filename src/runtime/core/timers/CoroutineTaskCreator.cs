using System.Collections;

namespace Glimvex.Core;

/// <summary>Makes a fresh body for each run of a stepped task.</summary>
public delegate IEnumerator CoroutineTaskCreator();
