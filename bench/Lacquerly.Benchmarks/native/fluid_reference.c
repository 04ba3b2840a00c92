/*
 * The fluid benchmark's yardstick: the scalar reference's per-frame passes (FluidScalarReference.cs) written
 * in plain C, each pass one `omp parallel for` over rows and nothing cleverer than what the compiler makes of
 * it at -O3 -march=native. Same formulas, same order, same buffer layout (velocity as x,y pairs per cell,
 * row-major), so after the same seed both compute the same fields.
 *
 * Built at benchmark time: gcc -O3 -march=native -fopenmp -shared -fPIC fluid_reference.c -o <lib> -lm
 */
#include <math.h>
#include <omp.h>
#include <stdlib.h>
#include <string.h>

#define EXPORT __attribute__((visibility("default")))

enum { FIELD_VELOCITY = 0, FIELD_PRESSURE = 1, FIELD_DENSITY = 2 };

typedef struct fluid
{
    int width, height, density_width, density_height, surfaces;
    float *velocity, *velocity_out;
    float *pressure, *pressure_out;
    float *obstacles, *divergence, *vorticity;
    float **density, **density_out;
} fluid;

static inline int clampi(int v, int size) { return v < 0 ? 0 : v > size - 1 ? size - 1 : v; }
static inline float clampf(float v, float lo, float hi) { return v < lo ? lo : v > hi ? hi : v; }
static inline int solid(const fluid *f, int x, int y) { return f->obstacles[(y * f->width + x) * 2] > 0; }
static inline float vx(const fluid *f, int x, int y) { return f->velocity[(clampi(y, f->height) * f->width + clampi(x, f->width)) * 2]; }
static inline float vy(const fluid *f, int x, int y) { return f->velocity[(clampi(y, f->height) * f->width + clampi(x, f->width)) * 2 + 1]; }
static inline void flip(float **a, float **b) { float *t = *a; *a = *b; *b = t; }

static inline float bilinear(const float *field, int w, int h, int components, int component, float x, float y)
{
    x = clampf(x, 0, (float)(w - 1));
    y = clampf(y, 0, (float)(h - 1));
    int x0 = (int)x, y0 = (int)y, x1 = x0 + 1 < w - 1 ? x0 + 1 : w - 1, y1 = y0 + 1 < h - 1 ? y0 + 1 : h - 1;
    float fx = x - x0, fy = y - y0;
    float a = field[(y0 * w + x0) * components + component], b = field[(y0 * w + x1) * components + component];
    float c = field[(y1 * w + x0) * components + component], d = field[(y1 * w + x1) * components + component];
    float bottom = a + (b - a) * fx, top = c + (d - c) * fx;
    return bottom + (top - bottom) * fy;
}

static void init_boundaries(fluid *f)
{
    int w = f->width, h = f->height;
    float *v = f->velocity;
#pragma omp parallel for
    for (int x = 1; x < w - 1; x++)
        for (int c = 0; c < 2; c++)
        {
            v[x * 2 + c] = -v[(w + x) * 2 + c];
            v[((h - 1) * w + x) * 2 + c] = -v[((h - 2) * w + x) * 2 + c];
        }
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int c = 0; c < 2; c++)
        {
            v[y * w * 2 + c] = -v[(y * w + 1) * 2 + c];
            v[(y * w + w - 1) * 2 + c] = -v[(y * w + w - 2) * 2 + c];
        }
}

static void advect_velocity(fluid *f, float step)
{
    int w = f->width, h = f->height;
    const float *v = f->velocity;
    float *out = f->velocity_out;
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 2;
            if (solid(f, x, y))
            {
                out[i] = out[i + 1] = 0;
                continue;
            }
            float bx = x - v[i] * step, by = y - v[i + 1] * step;
            out[i] = bilinear(v, w, h, 2, 0, bx, by);
            out[i + 1] = bilinear(v, w, h, 2, 1, bx, by);
        }
    flip(&f->velocity, &f->velocity_out);
}

static void calc_vorticity(fluid *f)
{
    int w = f->width, h = f->height;
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            f->vorticity[y * w + x] = 0.5f * (vy(f, x + 1, y) - vy(f, x - 1, y) - (vx(f, x, y + 1) - vx(f, x, y - 1)));
}

static void apply_vorticity(fluid *f, float scale, float step)
{
    int w = f->width, h = f->height;
    const float *v = f->velocity, *vort = f->vorticity;
    float *out = f->velocity_out;
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            float gx = 0.5f * (fabsf(vort[y * w + clampi(x + 1, w)]) - fabsf(vort[y * w + clampi(x - 1, w)]));
            float gy = 0.5f * (fabsf(vort[clampi(y + 1, h) * w + x]) - fabsf(vort[clampi(y - 1, h) * w + x]));
            float length = sqrtf(gx * gx + gy * gy) + 1e-5f;
            float curl = vort[i] * scale;
            out[i * 2] = v[i * 2] + curl * gy / length * step;
            out[i * 2 + 1] = v[i * 2 + 1] - curl * gx / length * step;
        }
    flip(&f->velocity, &f->velocity_out);
}

static inline float flow(const fluid *f, int x, int y, int component)
{
    x = clampi(x, f->width);
    y = clampi(y, f->height);
    return solid(f, x, y) ? 0 : f->velocity[(y * f->width + x) * 2 + component];
}

static void divergence(fluid *f)
{
    int w = f->width, h = f->height;
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            f->divergence[y * w + x] = flow(f, x, y, 0) - (x > 0 ? flow(f, x - 1, y, 0) : 0) + flow(f, x, y, 1) - (y > 0 ? flow(f, x, y - 1, 1) : 0);
}

static inline float pressure_at(const fluid *f, const float *p, int x, int y, float centre)
{
    return x < 0 || y < 0 || x >= f->width || y >= f->height || solid(f, x, y) ? centre : p[y * f->width + x];
}

static void poisson(fluid *f)
{
    int w = f->width, h = f->height;
    const float *p = f->pressure, *div = f->divergence;
    float *out = f->pressure_out;
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float c = p[y * w + x];
            float sum = pressure_at(f, p, x - 1, y, c) + pressure_at(f, p, x + 1, y, c) + pressure_at(f, p, x, y - 1, c) + pressure_at(f, p, x, y + 1, c);
            out[y * w + x] = (sum - div[y * w + x]) * 0.25f;
        }
    flip(&f->pressure, &f->pressure_out);
}

static void subtract_gradient(fluid *f)
{
    int w = f->width, h = f->height;
    const float *v = f->velocity, *p = f->pressure;
    float *out = f->velocity_out;
#pragma omp parallel for
    for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = y * w + x;
            float c = p[i];
            out[i * 2] = v[i * 2] - (pressure_at(f, p, x + 1, y, c) - c);
            out[i * 2 + 1] = v[i * 2 + 1] - (pressure_at(f, p, x, y + 1, c) - c);
        }
    flip(&f->velocity, &f->velocity_out);
}

static inline float footprint(const fluid *f, float x, float y, float qx, float qy, int component)
{
    int w = f->width, h = f->height;
    const float *v = f->velocity;
    return 0.25f * (
        bilinear(v, w, h, 2, component, x - qx, y - qy) + bilinear(v, w, h, 2, component, x + qx, y - qy) +
        bilinear(v, w, h, 2, component, x - qx, y + qy) + bilinear(v, w, h, 2, component, x + qx, y + qy));
}

static void advect_density(fluid *f, int surface, float step)
{
    int dw = f->density_width, dh = f->density_height;
    float kx = (float)f->width / dw, ky = (float)f->height / dh;
    const float *source = f->density[surface];
    float *target = f->density_out[surface];
#pragma omp parallel for
    for (int y = 0; y < dh; y++)
        for (int x = 0; x < dw; x++)
        {
            float vx = (x + 0.5f) * kx - 0.5f, vy = (y + 0.5f) * ky - 0.5f;
            float bx = footprint(f, vx, vy, kx / 4, ky / 4, 0) * step / kx;
            float by = footprint(f, vx, vy, kx / 4, ky / 4, 1) * step / ky;
            target[y * dw + x] = bilinear(source, dw, dh, 1, 0, x - bx, y - by);
        }
    flip(&f->density[surface], &f->density_out[surface]);
}

/* Sets the OpenMP thread count for passes stepped from the calling thread; returns the count the runtime will use. */
EXPORT int fluid_set_threads(int threads)
{
    omp_set_num_threads(threads);
    return omp_get_max_threads();
}

EXPORT void fluid_destroy(fluid *f)
{
    if (!f) return;
    free(f->velocity); free(f->velocity_out);
    free(f->pressure); free(f->pressure_out);
    free(f->obstacles); free(f->divergence); free(f->vorticity);
    for (int s = 0; s < f->surfaces; s++)
    {
        if (f->density) free(f->density[s]);
        if (f->density_out) free(f->density_out[s]);
    }
    free(f->density); free(f->density_out);
    free(f);
}

/* All fields start at zero; null when out of memory. */
EXPORT fluid *fluid_create(int width, int height, int density_width, int density_height, int surfaces)
{
    fluid *f = calloc(1, sizeof *f);
    if (!f) return NULL;
    f->width = width; f->height = height;
    f->density_width = density_width; f->density_height = density_height;
    f->surfaces = surfaces;
    size_t cells = (size_t)width * height, density_cells = (size_t)density_width * density_height;
    f->velocity = calloc(cells * 2, sizeof(float));
    f->velocity_out = calloc(cells * 2, sizeof(float));
    f->pressure = calloc(cells, sizeof(float));
    f->pressure_out = calloc(cells, sizeof(float));
    f->obstacles = calloc(cells * 2, sizeof(float));
    f->divergence = calloc(cells, sizeof(float));
    f->vorticity = calloc(cells, sizeof(float));
    f->density = calloc(surfaces, sizeof(float *));
    f->density_out = calloc(surfaces, sizeof(float *));
    int ok = f->velocity && f->velocity_out && f->pressure && f->pressure_out && f->obstacles && f->divergence &&
        f->vorticity && f->density && f->density_out;
    for (int s = 0; ok && s < surfaces; s++)
    {
        f->density[s] = calloc(density_cells, sizeof(float));
        f->density_out[s] = calloc(density_cells, sizeof(float));
        ok = f->density[s] && f->density_out[s];
    }
    if (!ok)
    {
        fluid_destroy(f);
        return NULL;
    }
    return f;
}

/* Copies the velocity (width*height x,y pairs) and one density field per surface (density_width*density_height each, back to back). */
EXPORT void fluid_seed(fluid *f, const float *velocity, const float *densities)
{
    size_t cells = (size_t)f->width * f->height, density_cells = (size_t)f->density_width * f->density_height;
    memcpy(f->velocity, velocity, cells * 2 * sizeof(float));
    for (int s = 0; s < f->surfaces; s++)
        memcpy(f->density[s], densities + s * density_cells, density_cells * sizeof(float));
}

EXPORT void fluid_step(fluid *f, float delta_time, float speed, int iterations, float vorticity_scale)
{
    float step = delta_time * speed;
    init_boundaries(f);
    advect_velocity(f, step);
    calc_vorticity(f);
    apply_vorticity(f, vorticity_scale, step);
    divergence(f);
    memset(f->pressure, 0, (size_t)f->width * f->height * sizeof(float));
    for (int i = 0; i < iterations; i++)
        poisson(f);
    subtract_gradient(f);
    for (int s = 0; s < f->surfaces; s++)
        advect_density(f, s, step);
}

/* Copies one field into `out`: velocity (pairs), pressure, or the density of `surface`. Returns the floats written, 0 for an unknown field. */
EXPORT int fluid_read(const fluid *f, int field, int surface, float *out)
{
    size_t count;
    const float *source;
    switch (field)
    {
    case FIELD_VELOCITY: source = f->velocity; count = (size_t)f->width * f->height * 2; break;
    case FIELD_PRESSURE: source = f->pressure; count = (size_t)f->width * f->height; break;
    case FIELD_DENSITY:
        if (surface < 0 || surface >= f->surfaces) return 0;
        source = f->density[surface]; count = (size_t)f->density_width * f->density_height; break;
    default: return 0;
    }
    memcpy(out, source, count * sizeof(float));
    return (int)count;
}
