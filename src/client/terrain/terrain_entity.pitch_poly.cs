using Vur.Engine;

public sealed partial class terrain_entity
{
    /// <summary>The grid shared by every patch of one resolution; heights and normals are scratch rewritten per show.</summary>
    public sealed class pitch_poly
    {
        public Vector3[] verteics = [];
        public Vector3[] normals = [];
        public int[] indeics = [];

        /// <summary>Vertex (i, k) at (k × width / (res - 1), 0, length - i × length / (res - 1)): row 0 on the +z edge.</summary>
        public static pitch_poly create(int res, float width, float length)
        {
            var poly = new pitch_poly
            {
                verteics = new Vector3[res * res], normals = new Vector3[res * res], indeics = new int[(res - 1) * (res - 1) * 6],
            };
            for (int i = 0; i < res; i++)
                for (int k = 0; k < res; k++)
                    poly.verteics[i * res + k] = new Vector3(k * width / (res - 1), 0f, length - i * length / (res - 1));
            int t = 0;
            for (int i = 0; i < res - 1; i++)
                for (int k = 0; k < res - 1; k++)
                {
                    int c = i * res + k;
                    poly.indeics[t++] = c;
                    poly.indeics[t++] = c + 1;
                    poly.indeics[t++] = c + res;
                    poly.indeics[t++] = c + 1;
                    poly.indeics[t++] = c + res + 1;
                    poly.indeics[t++] = c + res;
                }
            return poly;
        }
    }
}
